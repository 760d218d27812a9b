using System.Text.Json.Serialization;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Vehicles;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Data;

/// <summary>
/// Source-generated JSON contracts of the data assets: the editor-set fields by name (the read-only properties
/// over them are not part of the file). Unknown fields are errors, so a typo is caught.
/// </summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    IgnoreReadOnlyProperties = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(PurchaseData))]
[JsonSerializable(typeof(VehicleData))]
[JsonSerializable(typeof(SceneLoaderSettings))]
internal sealed partial class AssetJsonContext : JsonSerializerContext
{
}
