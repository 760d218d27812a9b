namespace LaneMerge.Engine.Physics;

/// <summary>Steps bodies and reports contact begins once per frame, before the behaviours update.</summary>
public static partial class PhysicsWorld
{
    internal static void Step(float dt) => StepBodies(dt);

    internal static void Reset() => ResetState();

    private static partial void StepBodies(float dt);

    private static partial void ResetState();
}
