using System.Numerics;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Models;

/// <summary>
/// The broken fence and barrier: the same shapes as the whole props, cut into loose pieces that fly apart.
/// They carry no "Prop" tag and sit on the hit layer, so cars never meet them.
/// </summary>
public static class BrokenPropModels
{
    /// <summary>Light enough that the breaking push throws a piece several metres.</summary>
    public const float PieceMass = 0.06f;

    public static GameObject FenceBroken()
    {
        var root = BrokenRoot("FenceBroken", PropType.FenceBroken);
        // Rails in two halves each, and the three posts.
        foreach (float y in new[] { 0.3f, -0.05f, -0.35f })
        {
            Piece(root, "Rail", new Vector3(0f, y, -0.43f), new Vector3(0.08f, 0.16f, 0.84f), PropModels.Wood);
            Piece(root, "Rail", new Vector3(0f, y, 0.43f), new Vector3(0.08f, 0.16f, 0.84f), PropModels.Wood);
        }
        foreach (float z in new[] { -0.78f, 0f, 0.78f })
            Piece(root, "Post", new Vector3(0f, -0.1f, z), new Vector3(0.14f, 0.95f, 0.14f), PropModels.DarkWood);
        return root;
    }

    public static GameObject BarrierBroken()
    {
        var root = BrokenRoot("BarrierBroken", PropType.BarrierBroken);
        // The board in three parts, and the two legs with their feet.
        foreach (float x in new[] { -0.6f, 0f, 0.6f })
        {
            var board = Piece(root, "Board", new Vector3(x, 0.15f, 0f), new Vector3(0.6f, 0.38f, 0.14f), PropModels.Red);
            Shapes.Box("Stripe", board.Transform, Vector3.Zero, new Vector3(0.2f, 0.385f, 0.15f), Shapes.Lit(245, 245, 245, "White"));
        }
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            var leg = Piece(root, "Leg", new Vector3(x, -0.22f, 0f), new Vector3(0.1f, 0.6f, 0.1f), PropModels.Steel);
            Shapes.Box("Foot", leg.Transform, new Vector3(0f, -0.26f, 0f), new Vector3(0.14f, 0.05f, 0.5f), PropModels.Steel);
        }
        return root;
    }

    private static GameObject BrokenRoot(string name, PropType type)
    {
        var root = new GameObject(name) { LayerName = "HitObstacle" };
        root.AddComponent<Prop>().type = type;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root;
    }

    // A piece is an unscaled node (restoring it sets scale 1) with its body and box; the mesh hangs under it.
    private static GameObject Piece(GameObject root, string name, Vector3 position, Vector3 size, Material material)
    {
        var piece = Shapes.Node(name, root.Transform, position);
        piece.LayerName = "HitObstacle";
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = PieceMass;
        piece.AddComponent<BoxCollider>().Size = size;
        piece.AddComponent<BrokenPiece>();
        Shapes.Box("Mesh", piece.Transform, Vector3.Zero, size, material);
        return piece;
    }
}
