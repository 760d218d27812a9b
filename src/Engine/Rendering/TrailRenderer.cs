namespace LaneMerge.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object (tyre smoke streaks, boost trails). Switching <see cref="Emitting"/> off
/// stops new points while the old ones fade out; deactivating the object wipes the trail so a pooled object
/// never drags a streak from its last use.
/// </summary>
public sealed class TrailRenderer : TrailEmitter
{
    public TrailRenderer()
        : base(128)
    {
        Time = 0.5f;
    }

    public bool Emitting { get; set; } = true;

    protected override bool IsEmitting => Enabled && Emitting;

    protected override void OnDeactivated() => Clear();
}
