namespace LaneMerge.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object (tyre smoke streaks, boost trails). Switching <see cref="Emitting"/> off
/// stops new points while the old ones fade out; deactivating the object wipes the trail so a pooled object
/// never drags a streak from its last use.
/// </summary>
public sealed class TrailRenderer : TrailEmitter
{
    /// <summary>A half-second trail of up to 128 points.</summary>
    public TrailRenderer()
        : base(128)
    {
        Time = 0.5f;
    }

    /// <summary>Whether new points are recorded; old ones fade out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <inheritdoc />
    protected override bool IsEmitting => Enabled && Emitting;

    /// <summary>Wipes the trail, so a pooled object does not bring back its old streak.</summary>
    protected override void OnDeactivated() => Clear();
}
