namespace _PROJECT.Scripts.Core;

/// <summary>Gate of an animated button: always fire, or only when the board has a free slot.</summary>
public enum Condition
{
    None = 0,
    GridHasSlot = 1,
}
