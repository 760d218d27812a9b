namespace _PROJECT.Scripts.Core;

/// <summary>Kinds of track props.</summary>
public enum PropType
{
    Cone = 0,
    Fence = 1,
    FenceBroken = 2,
    Barrier = 3,
    BarrierBroken = 4,
    Gift = 5,
    CopCar = 6,
}
