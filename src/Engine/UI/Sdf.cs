namespace LaneMerge.Engine.UI;

/// <summary>Signed distances to simple 2D shapes (negative inside), the building blocks of generated sprites.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ring(Vector2 p, Vector2 center, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f;

    /// <summary>A box with rounded corners; <paramref name="halfSize"/> includes the rounding.</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        // Scaled-circle approximation: exact on the axes, close enough for small decorative shapes.
        var q = (p - center) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A capsule: every point within <paramref name="radius"/> of the segment a-b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A simple polygon (any winding, no self-intersections).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>Union with a fillet of size <paramref name="k"/> where the shapes meet.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }
}
