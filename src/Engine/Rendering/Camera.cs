using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z (left-handed, y up). Screen points are in pixels of
/// <see cref="Screen"/>, origin bottom-left, with z the view depth along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The current world's camera, the one the game draws with and picks through.</summary>
    public static Camera? Main
    {
        get => Scenes.World.Current.MainCamera;
        set => Scenes.World.Current.MainCamera = value;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest view depth drawn, in world units.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest view depth drawn, in world units.</summary>
    public float FarClip { get; set; } = 400f;

    /// <summary>What the frame is cleared to before the scene is drawn; its alpha is ignored.</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(120, 190, 235);

    /// <summary>Whether this is <see cref="Main"/>; clearing it on another camera changes nothing. Destroying the main camera clears <see cref="Main"/>.</summary>
    public bool IsMain
    {
        get => World.MainCamera == this;
        set
        {
            if (value)
                World.MainCamera = this;
            else if (World.MainCamera == this)
                World.MainCamera = null;
        }
    }

    /// <summary>World to view space (view space: x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Screen pixels of a world point, with z its view depth (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float depth = v.Z == 0f ? 1e-6f : v.Z;
        float ndcX = v.X / (depth * tanHalf * Screen.Aspect);
        float ndcY = v.Y / (depth * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * Screen.Width, (ndcY * 0.5f + 0.5f) * Screen.Height, v.Z);
    }

    /// <summary>The world point under a screen point at view depth <c>screen.Z</c>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToView(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    /// <summary>A ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Normalize(Vector3.Transform(ScreenToView(screen), Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        if (World.MainCamera == this)
            World.MainCamera = null;
    }

    // The view-space point at depth 1 under a screen point.
    private Vector3 ScreenToView(Vector2 screen)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = screen.Y / Screen.Height * 2f - 1f;
        return new Vector3(ndcX * tanHalf * Screen.Aspect, ndcY * tanHalf, 1f);
    }
}
