using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// How to picture a 3D model for a <see cref="Sprite"/>: the desktop renderer builds the model once, frames
/// its bounds from a camera turned by <see cref="CameraEuler"/> (degrees, looking along the rotated +z),
/// draws it into a texture of the sprite's size and then destroys the model. Headless nothing is built.
/// </summary>
public sealed record ModelSpriteSource(Func<GameObject> BuildModel, Vector3 CameraEuler, Color Background, float Padding);
