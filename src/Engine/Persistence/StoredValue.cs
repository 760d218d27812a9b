namespace LaneMerge.Engine.Persistence;

/// <summary>
/// An integer or a string, as the save file keeps them. A value of any other kind found in the file (a decimal,
/// a number out of range, true, null, an object) is kept as its JSON text in <see cref="Raw"/>: it reads as the
/// caller's default, and is written back unchanged until the game sets the key.
/// </summary>
internal readonly record struct StoredValue(int Int, string? Text, string? Raw = null)
{
    public bool IsInt => Text is null && Raw is null;
}
