namespace _PROJECT.Scripts.Core;

/// <summary>A car's class letter, shown on the unlock card; the value indexes the card pictures.</summary>
public enum VehicleClass
{
    B = 0,
    A = 1,
    R = 2,
    S = 3,
}
