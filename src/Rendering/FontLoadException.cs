namespace LaneMerge.Rendering;

/// <summary>
/// The shipped font is missing or unreadable. Hosts stop start-up with its message alone, which names the file
/// as the game's other asset errors do.
/// </summary>
public sealed class FontLoadException : Exception
{
    /// <summary>A problem with the font at <paramref name="file"/>, relative to the assets folder.</summary>
    public FontLoadException(string file, string reason)
        : base($"assets/{file}: {reason}")
    {
        File = file;
    }

    /// <summary>The font's path relative to the assets folder.</summary>
    public string File { get; }
}
