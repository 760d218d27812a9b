using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// The main camera as drawn this frame: its pose (plus any shake) in the game's left-handed frame, the raylib
/// view and projection matrices built from it, and a quick sphere-in-view test for culling.
/// </summary>
internal readonly struct WorldView
{
    private readonly Matrix4x4 _engineView;
    private readonly float _tanHalfY;
    private readonly float _tanHalfX;
    private readonly float _secY;
    private readonly float _secX;

    private WorldView(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far)
    {
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Near = near;
        Far = far;
        _tanHalfY = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        _tanHalfX = _tanHalfY * Screen.Aspect;
        _secY = MathF.Sqrt(1f + _tanHalfY * _tanHalfY);
        _secX = MathF.Sqrt(1f + _tanHalfX * _tanHalfX);
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out _engineView);
        var eye = Handedness.ToRaylib(position);
        View = Raymath.MatrixLookAt(eye, eye + Handedness.ToRaylib(Forward), Handedness.ToRaylib(Up));
        Projection = Raymath.MatrixPerspective(fieldOfView * MathUtil.Deg2Rad, Screen.Aspect, near, far);
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public Vector3 Right { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>Raylib's layout, ready for the matrix stack.</summary>
    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    /// <summary>World units per canvas pixel at a view depth.</summary>
    public float UnitsPerPixel(float depth) => 2f * depth * _tanHalfY / Screen.Height;

    /// <summary>View depth of a world point (along the camera's forward axis).</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    public static WorldView From(Camera camera, Vector2 shake)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        var position = t.Position + Vector3.Transform(new Vector3(shake.X, shake.Y, 0f), rotation);
        float near = MathF.Max(camera.NearClip, 0.01f);
        float far = MathF.Max(camera.FarClip, near + 0.01f);
        return new WorldView(position, rotation, Math.Clamp(camera.FieldOfView, 1f, 179f), near, far);
    }

    /// <summary>Whether a sphere may be on screen (conservative).</summary>
    public bool InView(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, _engineView);
        if (c.Z + radius < Near || c.Z - radius > Far)
            return false;
        if (MathF.Abs(c.Y) > c.Z * _tanHalfY + radius * _secY)
            return false;
        return MathF.Abs(c.X) <= c.Z * _tanHalfX + radius * _secX;
    }
}
