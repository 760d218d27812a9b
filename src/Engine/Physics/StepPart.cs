namespace LaneMerge.Engine.Physics;

/// <summary>A collider taking part in a step, with the body it belongs to, found once per step.</summary>
internal struct StepPart
{
    public Collider Collider;
    public Rigidbody? Body;
    public bool IsDynamic;
    public int Layer;
}
