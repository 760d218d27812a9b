using System.Text.Json;
using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Data;

/// <summary>
/// The level assets: assets/levels/Level&lt;N&gt;.json, each named by its file name. Loaded once at start-up;
/// the track's level list is these, ordered by number.
/// </summary>
public static class LevelAssets
{
    public const string Folder = "levels";

    /// <summary>Every level asset loaded, in no particular order.</summary>
    public static IReadOnlyList<Level> All => Loaded.All;

    // Per world, so games booted side by side (tests) each lay out their own tracks.
    private static LoadedLevels Loaded => World.Current.Singletons.GetOrAdd<LoadedLevels>();

    /// <summary>Loads every level file under <paramref name="assetsRoot"/>; a malformed file stops start-up.</summary>
    public static IReadOnlyList<Level> Load(string assetsRoot)
    {
        var all = Read(assetsRoot);
        Loaded.All = all;
        return all;
    }

    /// <summary>Reads every level file under <paramref name="assetsRoot"/> without touching a world.</summary>
    public static Level[] Read(string assetsRoot)
    {
        string folder = Path.Combine(assetsRoot, Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "Level*.json") : [];
        if (files.Length == 0)
            throw new AssetLoadException(Folder + "/", null, "holds no Level<N>.json file");
        var loaded = new List<Level>(files.Length);
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            string relative = Folder + "/" + Path.GetFileName(file);
            if (!int.TryParse(name.AsSpan(Math.Min(5, name.Length)), out _))
                throw new AssetLoadException(relative, null, "is not named Level<N>");
            var level = AssetJson.Load(assetsRoot, relative, LevelJsonContext.Default.Level);
            level.Name = name;
            loaded.Add(level);
        }
        return loaded.ToArray();
    }

    /// <summary>Puts a designer's own level list in place of the loaded assets (tools and tests lay out their own tracks).</summary>
    public static void Replace(IEnumerable<Level> levels) => Loaded.All = levels.ToArray();

    /// <summary>The levels in ascending order of their number; equal numbers keep their order.</summary>
    public static Level[] Ordered(IEnumerable<Level> levels) => levels.OrderBy(l => Level.NumberOf(l.Name)).ToArray();

    public static string ToJson(Level level) => JsonSerializer.Serialize(level, LevelJsonContext.Default.Level);

    public static Level FromJson(string json, string name)
    {
        var level = AssetJson.Parse(json, Folder + "/" + name + ".json", LevelJsonContext.Default.Level);
        level.Name = name;
        return level;
    }

    /// <summary>Writes a level as &lt;folder&gt;/&lt;name&gt;.json.</summary>
    public static void Save(Level level, string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, level.Name + ".json"), ToJson(level) + Environment.NewLine);
    }

    private sealed class LoadedLevels
    {
        public Level[] All { get; set; } = [];
    }
}
