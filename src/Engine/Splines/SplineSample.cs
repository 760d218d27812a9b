namespace LaneMerge.Engine.Splines;

/// <summary>A point on a path with its frame: tangent (forward), right and up, all unit length.</summary>
public readonly record struct SplineSample(float Distance, Vector3 Position, Vector3 Tangent, Vector3 Right, Vector3 Up)
{
    /// <summary>The rotation that turns +z to the tangent and +y to up.</summary>
    public Quaternion Rotation
    {
        get
        {
            var m = new Matrix4x4(
                Right.X, Right.Y, Right.Z, 0f,
                Up.X, Up.Y, Up.Z, 0f,
                Tangent.X, Tangent.Y, Tangent.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }
    }
}
