namespace _PROJECT.Content.Data;

/// <summary>
/// A data asset that is missing or malformed. Start-up stops with its message, which names the file and the
/// field; hosts print the message alone, without a stack trace.
/// </summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string file, string? field, string reason, Exception? inner = null)
        : base(Format(file, field, reason), inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The asset's path relative to the assets folder.</summary>
    public string File { get; }

    /// <summary>The offending field, when one can be named.</summary>
    public string? Field { get; }

    private static string Format(string file, string? field, string reason) =>
        field is null ? $"assets/{file}: {reason}" : $"assets/{file}: field '{field}': {reason}";
}
