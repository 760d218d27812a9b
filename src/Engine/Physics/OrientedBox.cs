namespace LaneMerge.Engine.Physics;

/// <summary>A box in world space: a centre, three orthonormal axes and the half size along each.</summary>
public readonly struct OrientedBox
{
    // Face axes win ties against edge-edge axes so resting contacts push straight out of a face.
    private const float EdgeAxisBias = 1.05f;

    /// <summary>A box around <paramref name="center"/> turned by <paramref name="rotation"/>; negative half extents are made positive.</summary>
    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = Vector3.Abs(halfExtents);
        AabbHalfExtents = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
    }

    private OrientedBox(Vector3 center, in OrientedBox turned)
    {
        Center = center;
        AxisX = turned.AxisX;
        AxisY = turned.AxisY;
        AxisZ = turned.AxisZ;
        HalfExtents = turned.HalfExtents;
        AabbHalfExtents = turned.AabbHalfExtents;
    }

    /// <summary>World-space centre.</summary>
    public Vector3 Center { get; }

    /// <summary>The box's local x axis in world space (unit length).</summary>
    public Vector3 AxisX { get; }

    /// <summary>The box's local y axis in world space (unit length).</summary>
    public Vector3 AxisY { get; }

    /// <summary>The box's local z axis in world space (unit length).</summary>
    public Vector3 AxisZ { get; }

    /// <summary>Half the size along <see cref="AxisX"/>, <see cref="AxisY"/> and <see cref="AxisZ"/>; never negative.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Half size of the world-axis-aligned box around this one; worked out once, as a resting box is read every step.</summary>
    public Vector3 AabbHalfExtents { get; }

    /// <summary>World height of the box's lowest corner.</summary>
    public float LowestY => Center.Y - AabbHalfExtents.Y;

    /// <summary>Axis 0, 1 or 2 (x, y, z); any other index throws.</summary>
    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        2 => AxisZ,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The same box moved by <paramref name="offset"/>.</summary>
    public OrientedBox Translated(Vector3 offset) => new(Center + offset, this);

    /// <summary>True if <paramref name="point"/> is inside or on the surface.</summary>
    public bool Contains(Vector3 point)
    {
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= HalfExtents.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= HalfExtents.Z;
    }

    /// <summary>Separating-axis test: true when the boxes overlap or lie within <paramref name="margin"/> of each other.</summary>
    public static bool Overlaps(in OrientedBox a, in OrientedBox b, float margin = 0f) =>
        TryGetPenetration(a, b, out _, out _, margin);

    /// <summary>
    /// Separating-axis test over the 15 candidate axes. On overlap gives the axis of least penetration,
    /// pointing from <paramref name="a"/> towards <paramref name="b"/>, and the depth along it (negative
    /// when the boxes only lie within <paramref name="margin"/>).
    /// </summary>
    public static bool TryGetPenetration(in OrientedBox a, in OrientedBox b, out Vector3 normal, out float depth, float margin = 0f)
    {
        var d = b.Center - a.Center;
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        float bestScore = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            if (!TestAxis(a.Axis(i), 1f, a, b, d, margin, ref normal, ref depth, ref bestScore)
                || !TestAxis(b.Axis(i), 1f, a, b, d, margin, ref normal, ref depth, ref bestScore))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = axis.Length();
                // Parallel edges give no new axis; the face axes already cover that case.
                if (length < 1e-5f)
                    continue;
                if (!TestAxis(axis / length, EdgeAxisBias, a, b, d, margin, ref normal, ref depth, ref bestScore))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Where a ray enters the box, within <paramref name="maxDistance"/>. A ray starting inside does not hit.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var offset = ray.Origin - Center;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            float half = HalfExtent(i);
            float origin = Vector3.Dot(offset, axis);
            float dir = Vector3.Dot(ray.Direction, axis);
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (MathF.Abs(origin) > half)
                    return false;
                continue;
            }
            float t1 = (-half - origin) / dir;
            float t2 = (half - origin) / dir;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
            return false;
        distance = enter;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }

    private float HalfExtent(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    private float ProjectedRadius(Vector3 axis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis))
        + HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
        + HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    private static bool TestAxis(Vector3 axis, float bias, in OrientedBox a, in OrientedBox b, Vector3 d, float margin,
        ref Vector3 normal, ref float depth, ref float bestScore)
    {
        float distance = Vector3.Dot(d, axis);
        float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(distance);
        if (overlap < -margin)
            return false;
        float score = overlap * bias;
        if (score < bestScore)
        {
            bestScore = score;
            depth = overlap;
            normal = distance < 0f ? -axis : axis;
        }
        return true;
    }
}
