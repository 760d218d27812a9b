/*
 * Decides which layers meet, with one 32-bit mask per layer whose bits name the layers it meets.
 * Changes are written to both layers' masks, so a lookup needs only one.
 */
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

public static partial class PhysicsWorld
{
    private const uint AllLayers = uint.MaxValue;
    private static readonly uint[] LayerMasks = CreateMasks();

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (all layers meet by default).</summary>
    public static void SetLayersCollide(string a, string b, bool collide)
    {
        int ia = Layers.IndexOf(a);
        int ib = Layers.IndexOf(b);
        if (collide)
        {
            // For layers 2 and 5 this sets bit 5 in mask 2 and bit 2 in mask 5.
            LayerMasks[ia] |= 1u << ib;
            LayerMasks[ib] |= 1u << ia;
        }
        else
        {
            LayerMasks[ia] &= ~(1u << ib);
            LayerMasks[ib] &= ~(1u << ia);
        }
    }

    public static bool LayersCollide(string a, string b) => LayersMeet(Layers.IndexOf(a), Layers.IndexOf(b));

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so indices outside 0 to 31 meet
    /// nothing.
    /// </summary>
    internal static bool LayersMeet(int a, int b) =>
        (uint)a < 32u && (uint)b < 32u && (LayerMasks[a] & (1u << b)) != 0;

    private static uint[] CreateMasks()
    {
        var masks = new uint[32];
        Array.Fill(masks, AllLayers);
        return masks;
    }

    private static void ResetLayerMatrix() => Array.Fill(LayerMasks, AllLayers);
}
