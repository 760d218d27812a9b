using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Splines;

/// <summary>
/// A smooth path through control points given in world space (the object's transform does not move them),
/// a centripetal Catmull-Rom curve evaluated by distance through an arc-length table. Collinear points give a straight line.
/// </summary>
public sealed class SplinePath : Component
{
    // Table entries per span: at least this many, and one per world unit of a longer span.
    private const int MinSamplesPerSpan = 32;
    private const int MaxSamplesPerSpan = 4096;

    private readonly List<Vector3> _points = new();
    private float[] _distances = Array.Empty<float>();
    private float[] _parameters = Array.Empty<float>();
    private Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>The control points in world space, repeats removed.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Length along the curve, in world units.</summary>
    public float Length { get; private set; }

    /// <summary>Changes every time the table is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the control points (world space) and rebuilds the table. Repeated points are dropped.</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points)
        {
            if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1], p) > 1e-10f)
                _points.Add(p);
        }
        Rebuild();
    }

    /// <summary>Rebuilds the arc-length table from the current control points.</summary>
    public void Rebuild()
    {
        Version++;
        int spans = _points.Count - 1;
        if (spans < 1)
        {
            _distances = Array.Empty<float>();
            _parameters = Array.Empty<float>();
            _positions = Array.Empty<Vector3>();
            Length = 0f;
            return;
        }
        int count = 1;
        for (int s = 0; s < spans; s++)
            count += SamplesFor(s);
        _distances = new float[count];
        _parameters = new float[count];
        _positions = new Vector3[count];
        _positions[0] = _points[0];
        int index = 1;
        float total = 0f;
        for (int s = 0; s < spans; s++)
        {
            int samples = SamplesFor(s);
            for (int k = 1; k <= samples; k++, index++)
            {
                float u = s + k / (float)samples;
                var p = k == samples ? _points[s + 1] : Curve(u);
                total += Vector3.Distance(_positions[index - 1], p);
                _parameters[index] = u;
                _positions[index] = p;
                _distances[index] = total;
            }
        }
        Length = total;
    }

    /// <summary>World position at <paramref name="distance"/> along the path (clamped to the path).</summary>
    public Vector3 GetPosition(float distance) => Evaluate(distance).Position;

    /// <summary>Unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 GetTangent(float distance) => Evaluate(distance).Tangent;

    /// <summary>Unit right vector at <paramref name="distance"/>; always horizontal.</summary>
    public Vector3 GetRight(float distance) => Evaluate(distance).Right;

    /// <summary>Unit up vector at <paramref name="distance"/>, square to the tangent and as close to world up as it can be.</summary>
    public Vector3 GetUp(float distance) => Evaluate(distance).Up;

    /// <summary>Rotation whose forward is the tangent and up the path's up, at <paramref name="distance"/>.</summary>
    public Quaternion GetRotation(float distance) => Evaluate(distance).Rotation;

    /// <summary>The point and frame at a distance along the path, clamped to [0, <see cref="Length"/>].</summary>
    public SplineSample Evaluate(float distance)
    {
        if (_positions.Length == 0)
        {
            var origin = _points.Count > 0 ? _points[0] : Transform.Position;
            return Frame(0f, origin, Transform.Forward);
        }
        float d = Math.Clamp(distance, 0f, Length);
        Locate(d, out int lower, out float f);
        int upper = Math.Min(lower + 1, _positions.Length - 1);
        // Position along the table's fine polyline, so distance is exact; direction from the smooth curve.
        var position = Vector3.Lerp(_positions[lower], _positions[upper], f);
        var tangent = Derivative(MathUtil.LerpUnclamped(_parameters[lower], _parameters[upper], f));
        if (tangent.LengthSquared() < 1e-12f)
            tangent = _points[^1] - _points[0];
        return Frame(d, position, tangent);
    }

    /// <summary>The distance along the path of the path point nearest to <paramref name="point"/>.</summary>
    public float GetNearestDistance(Vector3 point)
    {
        float best = float.MaxValue;
        float bestDistance = 0f;
        for (int i = 0; i + 1 < _positions.Length; i++)
        {
            var a = _positions[i];
            var ab = _positions[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float gap = Vector3.DistanceSquared(point, a + ab * t);
            if (gap < best)
            {
                best = gap;
                bestDistance = MathUtil.LerpUnclamped(_distances[i], _distances[i + 1], t);
            }
        }
        return bestDistance;
    }

    /// <summary>The table interval holding distance d and how far into it d lies.</summary>
    private void Locate(float d, out int lower, out float fraction)
    {
        int index = Array.BinarySearch(_distances, d);
        if (index >= 0)
        {
            lower = index;
            fraction = 0f;
            return;
        }
        int upper = Math.Min(~index, _distances.Length - 1);
        lower = Math.Max(upper - 1, 0);
        float span = _distances[upper] - _distances[lower];
        fraction = span > 0f ? Math.Clamp((d - _distances[lower]) / span, 0f, 1f) : 0f;
    }

    private int SamplesFor(int span) =>
        Math.Clamp((int)MathF.Ceiling(Vector3.Distance(_points[span], _points[span + 1])), MinSamplesPerSpan, MaxSamplesPerSpan);

    private static SplineSample Frame(float distance, Vector3 position, Vector3 tangent)
    {
        tangent = Vector3.Normalize(tangent);
        var up = Vector3.UnitY - tangent * Vector3.Dot(tangent, Vector3.UnitY);
        Vector3 right;
        if (up.LengthSquared() < 1e-8f)
        {
            // A vertical stretch has no natural up: keep world x as right.
            right = Vector3.UnitX;
            up = Vector3.Normalize(Vector3.Cross(tangent, right));
        }
        else
        {
            up = Vector3.Normalize(up);
            right = Vector3.Normalize(Vector3.Cross(up, tangent));
        }
        return new SplineSample(distance, position, tangent, right, up);
    }

    // Centripetal Catmull-Rom: unlike the uniform kind it never overshoots, so unevenly spaced points on a
    // straight line stay a straight line that runs one way.
    private Vector3 Curve(float u)
    {
        Span(u, out var p0, out var p1, out var p2, out var p3, out float t);
        float k1 = Knot(p0, p1);
        float k2 = k1 + Knot(p1, p2);
        float k3 = k2 + Knot(p2, p3);
        float k = MathUtil.LerpUnclamped(k1, k2, t);
        var a1 = Blend(p0, p1, 0f, k1, k);
        var a2 = Blend(p1, p2, k1, k2, k);
        var a3 = Blend(p2, p3, k2, k3, k);
        var b1 = Blend(a1, a2, 0f, k2, k);
        var b2 = Blend(a2, a3, k1, k3, k);
        return Blend(b1, b2, k1, k2, k);
    }

    private Vector3 Derivative(float u)
    {
        const float step = 1e-3f;
        float spans = _points.Count - 1;
        float lo = MathF.Max(0f, u - step);
        float hi = MathF.Min(spans, u + step);
        return (Curve(hi) - Curve(lo)) / (hi - lo);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-6f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ka, float kb, float k) =>
        (kb - k) / (kb - ka) * a + (k - ka) / (kb - ka) * b;

    private void Span(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float t)
    {
        int last = _points.Count - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
        t = u - i;
        p1 = _points[i];
        p2 = _points[i + 1];
        p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
        p3 = i + 2 <= last ? _points[i + 2] : 2f * p2 - p1;
    }
}
