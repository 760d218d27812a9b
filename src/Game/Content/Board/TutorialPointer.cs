using System.Numerics;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Board;

/// <summary>
/// The first-play pointer of the "Generic" pool: a pointing hand on a flat quad. It is spawned turned 90 degrees
/// about x, which lays the quad's upright plane flat over the board, finger pointing down the track.
/// </summary>
public static class TutorialPointer
{
    public const string Item = "Tutorial";

    public static GameObject Build()
    {
        var root = new GameObject(Item);
        var hand = Shapes.Node("Hand", root.Transform);
        // The finger tip sits at the pointer's position; the quad reaches back from it.
        hand.Transform.LocalPosition = new Vector3(0.35f, -0.55f, 0f);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprites.PointingHand(256);
        sprite.Size = new Vector2(1.3f, 1.3f);
        root.AddComponent<Tutorial>();
        return root;
    }
}
