namespace LaneMerge.Engine.Physics;

public sealed partial class PhysicsScene
{
    private const uint AllLayers = uint.MaxValue;
    private readonly uint[] _layerMasks = CreateMasks();

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (all layers meet by default).</summary>
    public void SetLayersCollide(string a, string b, bool collide)
    {
        int ia = _world.Layers.IndexOf(a);
        int ib = _world.Layers.IndexOf(b);
        if (collide)
        {
            _layerMasks[ia] |= 1u << ib;
            _layerMasks[ib] |= 1u << ia;
        }
        else
        {
            _layerMasks[ia] &= ~(1u << ib);
            _layerMasks[ib] &= ~(1u << ia);
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool LayersCollide(string a, string b) => LayersMeet(_world.Layers.IndexOf(a), _world.Layers.IndexOf(b));

    internal bool LayersMeet(int a, int b) =>
        (uint)a < 32u && (uint)b < 32u && (_layerMasks[a] & (1u << b)) != 0;

    private static uint[] CreateMasks()
    {
        var masks = new uint[32];
        Array.Fill(masks, AllLayers);
        return masks;
    }
}
