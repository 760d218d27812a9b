namespace LaneMerge.Engine.Rendering;

/// <summary>
/// One sampled point of a trail: where it was, when (seconds since start), and whether it begins a new strip
/// (the renderer must not join it to the point before).
/// </summary>
public readonly record struct TrailPoint(Vector3 Position, float Time, bool StartsStrip);
