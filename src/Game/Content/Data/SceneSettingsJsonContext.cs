using System.Text.Json.Serialization;

namespace _PROJECT.Content.Data;

/// <summary>Source-generated JSON contract of the scene settings files; unknown fields are errors.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(GameSceneSettings))]
internal sealed partial class SceneSettingsJsonContext : JsonSerializerContext
{
}
