namespace LaneMerge.Engine.Physics;

public sealed partial class PhysicsScene
{
    /// <summary>Height of the ground plane that dynamic bodies land on.</summary>
    public const float GroundHeight = 0f;

    /// <summary>Gravity of a fresh world.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Long desktop frames are split so a falling body never sinks far into the ground in one go.
    private const float MaxSubstep = 1f / 50f;

    /// <summary>Acceleration of every dynamic body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    internal void Step(float dt)
    {
        PrepareBodies(dt);
        CollectParts();
        if (dt > 0f)
        {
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
        ReleaseParts();
        DispatchBegins();
    }
}
