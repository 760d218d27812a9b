namespace _PROJECT.Scripts.Core;

/// <summary>What a board slot holds; the number is the type field of a slot's save string.</summary>
public enum ObjType
{
    None = 0,
    Item = 1,
    Gift = 2,
}
