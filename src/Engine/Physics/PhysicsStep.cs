namespace LaneMerge.Engine.Physics;

public static partial class PhysicsWorld
{
    /// <summary>Height of the ground plane that dynamic bodies land on.</summary>
    public const float GroundHeight = 0f;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Long desktop frames are split so a falling body never sinks far into the ground in one go.
    private const float MaxSubstep = 1f / 50f;

    public static Vector3 Gravity { get; set; } = DefaultGravity;

    private static partial void StepBodies(float dt)
    {
        if (dt > 0f)
        {
            MeasureKinematicMotion(dt);
            ApplyPendingForces(dt);
            int substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubstep - 1e-4f));
            float h = dt / substeps;
            for (int i = 0; i < substeps; i++)
            {
                IntegrateBodies(h);
                MeasureBodyShapes();
                ResolveGround(h);
            }
        }
        DetectContacts();
        UpdateSleep(dt);
        DispatchBegins();
    }

    private static partial void ResetState()
    {
        foreach (var collider in Colliders)
            collider.RegistryIndex = -1;
        foreach (var body in Bodies)
            body.RegistryIndex = -1;
        Colliders.Clear();
        Bodies.Clear();
        _nextColliderId = 0;
        ResetContacts();
        ResetLayerMatrix();
        Gravity = DefaultGravity;
    }
}
