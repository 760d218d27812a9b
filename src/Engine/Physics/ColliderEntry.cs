namespace LaneMerge.Engine.Physics;

/// <summary>One collider as the contact pass sees it in a step: its world box and bounds, cached once.</summary>
internal struct ColliderEntry
{
    public Collider Collider;
    public Rigidbody? Body;
    public OrientedBox Box;
    public Vector3 Min;
    public Vector3 Max;
    public int Layer;
    /// <summary>This entry's layer as a bit, and the layers it meets; both 0 for a layer outside the matrix.</summary>
    public uint LayerBit;
    public uint MeetsLayers;
    public bool IsTrigger;
    public bool IsDynamic;

    public void Set(in StepPart part, uint[] layerMasks)
    {
        Collider = part.Collider;
        Body = part.Body;
        Layer = part.Layer;
        bool known = (uint)Layer < 32u;
        LayerBit = known ? 1u << Layer : 0u;
        MeetsLayers = known ? layerMasks[Layer] : 0u;
        IsTrigger = part.Collider.IsTrigger;
        IsDynamic = part.IsDynamic;
        SetBox(part.Collider.WorldBox);
    }

    public void SetBox(OrientedBox box)
    {
        Box = box;
        var half = box.AabbHalfExtents;
        Min = box.Center - half;
        Max = box.Center + half;
    }
}
