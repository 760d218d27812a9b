using System.Text.Json.Serialization;
using _PROJECT.Scripts.Common;

namespace _PROJECT.Content.Data;

/// <summary>Source-generated JSON contract of the level assets; vectors are written as their x, y, z fields.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(Level))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}
