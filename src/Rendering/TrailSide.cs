using LaneMerge.Engine.Rendering;

namespace LaneMerge.Rendering;

/// <summary>The unit direction across a trail at one of its points, in the game's frame.</summary>
internal static class TrailSide
{
    /// <summary>Flat on the ground (tyre marks), or square to the view from <paramref name="eye"/>.</summary>
    public static Vector3 At(TrailEmitter trail, int i, bool flat, Vector3 eye)
    {
        var here = trail.GetPoint(i).Position;
        var before = i > 0 && !trail.GetPoint(i).StartsStrip ? trail.GetPoint(i - 1).Position : here;
        var after = i + 1 < trail.PointCount && !trail.GetPoint(i + 1).StartsStrip ? trail.GetPoint(i + 1).Position : here;
        var along = after - before;
        var across = flat ? Vector3.Cross(Vector3.UnitY, along) : Vector3.Cross(eye - here, along);
        float length = across.Length();
        return length > 1e-6f ? across / length : Vector3.UnitX;
    }
}
