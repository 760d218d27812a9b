namespace LaneMerge.Engine.Physics;

public static partial class PhysicsWorld
{
    private static partial void StepBodies(float dt)
    {
    }

    private static partial void ResetState()
    {
    }
}
