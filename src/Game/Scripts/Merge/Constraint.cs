/*
 * Holds its object inside a box by moving the position into the space of _relativeTo, clamping it
 * there and moving it back to world space. It runs once a frame, in LateUpdate or Update as
 * lateUpdate chooses, and does nothing until SetRelative has been called.
 */
using System.Numerics;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Merge;

/// <summary>Keeps a dragged car inside a box-shaped region given in the board's space.</summary>
public sealed class Constraint : Behaviour
{
    public Vector3 size = Vector3.One;
    public Vector3 center;
    public bool lateUpdate = true;

    private Transform? _relativeTo;

    public void SetSize(Vector3 s) => size = s;

    public void SetCenter(Vector3 c) => center = c;

    public void SetRelative(Transform relativeTo) => _relativeTo = relativeTo;

    protected override void Update()
    {
        if (!lateUpdate)
            ConstraintMe();
    }

    protected override void LateUpdate()
    {
        if (lateUpdate)
            ConstraintMe();
    }

    private void ConstraintMe()
    {
        if (_relativeTo is null)
            return;
        var p = _relativeTo.InverseTransformPoint(Transform.Position);
        // The size is the full extent: centre 0 and size 4 allow -2 to 2, so 3 becomes 2.
        var half = size * 0.5f;
        var min = center - half;
        var max = center + half;
        if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z)
            return;
        var clamped = Vector3.Clamp(p, min, max);
        var world = _relativeTo.TransformPoint(clamped);
        // Skips the write when the clamped point is practically where the object already stands.
        if (!MathUtil.Approximately(world, Transform.Position))
            Transform.Position = world;
    }
}
