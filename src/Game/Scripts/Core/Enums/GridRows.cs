namespace _PROJECT.Scripts.Core;

/// <summary>How many of the board's five rows are open in a level; also indexes the drag-constraint boxes.</summary>
public enum GridRows
{
    TwoRows = 0,
    ThreeRows = 1,
    FourRows = 2,
    FiveRows = 3,
}
