namespace LaneMerge.Engine.Rendering;

/// <summary>How a flat picture (sprite or 3D text) lies relative to its object.</summary>
public enum SpriteOrientation
{
    /// <summary>
    /// In the object's x-y plane, read from its -z side (the way the main camera looks along +z): picture
    /// right along +x, up along +y.
    /// </summary>
    Upright,

    /// <summary>In the object's x-z plane, seen from above (+y): picture right along +x, up along +z.</summary>
    Flat,
}
