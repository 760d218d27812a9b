namespace LaneMerge.Engine.Rendering;

/// <summary>
/// Skid marks left flat on the ground under its object (a wheel) while enabled. Marks outlive the car's
/// passing for <see cref="TrailEmitter.Time"/> seconds; disabling and enabling again starts a separate mark.
/// </summary>
public sealed class TyreTrack : TrailEmitter
{
    /// <summary>Dark, 0.28-unit wide marks that last four seconds (up to 256 points).</summary>
    public TyreTrack()
        : base(256)
    {
        Time = 4f;
        StartWidth = 0.28f;
        EndWidth = 0.28f;
        Color = new Color(0.08f, 0.08f, 0.08f, 0.55f);
        MinVertexDistance = 0.2f;
    }

    /// <summary>Height of the marks above the ground plane y = 0 (just enough not to flicker into the road).</summary>
    public float GroundHeight { get; set; } = 0.02f;

    /// <inheritdoc />
    protected override bool IsEmitting => Enabled;

    /// <summary>Presses the point onto the ground at <see cref="GroundHeight"/>.</summary>
    protected override Vector3 PointFor(Vector3 position) => new(position.X, GroundHeight, position.Z);
}
