namespace LaneMerge.Engine.Physics;

/// <summary>A pair that started touching this step, waiting for its messages.</summary>
internal readonly record struct ContactBegin(Collider A, Collider B, bool IsTrigger);
