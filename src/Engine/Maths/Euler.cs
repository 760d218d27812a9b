namespace LaneMerge.Engine.Maths;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y. Reading angles back normalises each to [0, 360).
/// </summary>
public static class Euler
{
    /// <summary>Degrees (x pitch, y yaw, z roll) to a rotation.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathUtil.Deg2Rad, degrees.X * MathUtil.Deg2Rad, degrees.Z * MathUtil.Deg2Rad);

    /// <summary>Degrees to a rotation; see <see cref="ToQuaternion(Vector3)"/>.</summary>
    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>A rotation back to degrees, each in [0, 360); at ±90° pitch the roll is folded into the yaw.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries (column-vector convention) of R = Ry * Rx * Rz.
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Gimbal lock: fold the roll into the yaw.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            float r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            float r20 = 2f * (q.X * q.Z - q.W * q.Y);
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            float r02 = 2f * (q.X * q.Z + q.W * q.Y);
            float r22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float r10 = 2f * (q.X * q.Y + q.W * q.Z);
            float r11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        return new Vector3(
            Snap(MathUtil.NormalizeAngle(x * MathUtil.Rad2Deg)),
            Snap(MathUtil.NormalizeAngle(y * MathUtil.Rad2Deg)),
            Snap(MathUtil.NormalizeAngle(z * MathUtil.Rad2Deg)));
    }

    // Rounding noise just below 360 reads back as 0, as a designer would expect.
    private static float Snap(float a) => a > 359.9995f ? 0f : a;
}
