namespace LaneMerge.Engine.Persistence;

/// <summary>An integer or a string, as the save file keeps them.</summary>
internal readonly record struct StoredValue(int Int, string? Text)
{
    public bool IsString => Text is not null;
}
