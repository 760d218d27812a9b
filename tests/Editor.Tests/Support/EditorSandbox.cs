using System.Text.Json.Nodes;

namespace LaneMerge.Editor.Tests.Support;

/// <summary>
/// A private copy of the game data for one test: the shipped GameData.json and car assets, no levels unless the
/// test makes them, and an empty data folder. The editor runs in-process against it, as from the command line.
/// </summary>
public sealed class EditorSandbox : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets");

    public EditorSandbox()
    {
        Root = Path.Combine(Path.GetTempPath(), "lanemerge-editor-tests", Guid.NewGuid().ToString("N"));
        Assets = Path.Combine(Root, "assets");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(Assets, "data", "vehicles"));
        Directory.CreateDirectory(Path.Combine(Assets, "levels"));
        Directory.CreateDirectory(DataDir);
        File.Copy(Path.Combine(Shipped, "data", "GameData.json"), Path.Combine(Assets, "data", "GameData.json"));
        foreach (string file in Directory.GetFiles(Path.Combine(Shipped, "data", "vehicles"), "*.json"))
            File.Copy(file, Path.Combine(Assets, "data", "vehicles", Path.GetFileName(file)));
    }

    public string Root { get; }

    public string Assets { get; }

    public string DataDir { get; }

    public string SaveFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>Runs the editor with this sandbox's folders appended to <paramref name="args"/>.</summary>
    public EditorResult Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = EditorApp.Run([.. args, "--assets", Assets, "--data-dir", DataDir], output, error);
        return new EditorResult(code, output.ToString(), error.ToString());
    }

    public string Read(string relative) => File.ReadAllText(Path.Combine(Assets, relative));

    public void Write(string relative, string text)
    {
        string path = Path.Combine(Assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public JsonNode Json(string relative) => JsonNode.Parse(Read(relative))!;

    public JsonNode GameData => Json("data/GameData.json");

    public JsonNode Level(string name) => Json("levels/" + name + ".json");

    /// <summary>Files other than the sandbox's own, left behind by a write (temporary files).</summary>
    public IEnumerable<string> Leftovers => Directory.GetFiles(Assets, "*.tmp*", SearchOption.AllDirectories);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
