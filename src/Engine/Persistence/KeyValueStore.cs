using System.Globalization;
using System.Text.Json;
using LaneMerge.Engine.Diagnostics;

namespace LaneMerge.Engine.Persistence;

/// <summary>
/// The player's save: integers and strings by key, kept in one JSON file, <c>prefs.json</c>, in the data folder.
/// Every change is written through at once (the game never calls <see cref="Save"/> itself and a process may die
/// right after a change), and every write is atomic (<see cref="AtomicFile"/>), so a crash leaves the old file or
/// the new one, never a torn one. A file that cannot be
/// read is moved aside under a timestamped name and the store starts empty. Values read back are never trusted:
/// a key of the wrong type reads as the caller's default.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The save file's name inside the data folder.</summary>
    public const string FileName = "prefs.json";
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly AtomicFile _files;
    private bool _writable;
    private bool _dirty;

    /// <summary>Opens the save in <paramref name="folder"/>; null keeps everything in memory (tests, tools).</summary>
    public KeyValueStore(string? folder)
        : this(folder, AtomicFile.Default)
    {
    }

    internal KeyValueStore(string? folder, AtomicFile files)
    {
        _files = files;
        if (folder is null)
            return;
        FilePath = Path.GetFullPath(Path.Combine(folder, FileName));
        _writable = Load();
    }

    /// <summary>The save file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    private string TempPath => AtomicFile.TempPathOf(FilePath!);

    /// <summary>Every key held, in no promised order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>True if the key holds a value of either type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(Checked(key));

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Checked(key), out var v) && !v.IsString ? v.Int : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Checked(key), out var v) && v.Text is not null ? v.Text : defaultValue;

    /// <summary>Stores an integer and writes the file at once (unless the value is unchanged).</summary>
    public void SetInt(string key, int value) => Set(key, new StoredValue(value, null));

    /// <summary>Stores a string (not null) and writes the file at once (unless the value is unchanged).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(0, value));
    }

    /// <summary>Removes the key and writes the file at once; a missing key changes nothing.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(Checked(key)))
            Write();
    }

    /// <summary>Forgets every key and deletes the save file.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        _dirty = false;
        if (FilePath is null || !_writable)
            return;
        try
        {
            File.Delete(FilePath);
            File.Delete(TempPath);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Log.Warning($"Save file '{FilePath}' could not be deleted: {ex.Message}");
        }
    }

    /// <summary>Writes again if an earlier write failed; changes are otherwise already on disk.</summary>
    public void Save()
    {
        if (_dirty)
            Write();
    }

    private void Set(string key, StoredValue value)
    {
        if (_values.TryGetValue(Checked(key), out var old) && old == value)
            return;
        _values[key] = value;
        Write();
    }

    private void Write()
    {
        if (FilePath is null || !_writable)
            return;
        try
        {
            _files.Write(FilePath, Serialize());
            _dirty = false;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // Keep playing on what is in memory; the next change or Save tries again.
            _dirty = true;
            Log.Warning($"Save file '{FilePath}' could not be written: {ex.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                if (value.Text is not null)
                    json.WriteString(key, value.Text);
                else
                    json.WriteNumber(key, value.Int);
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // False when a damaged file could not be moved aside: then nothing may be written over it.
    private bool Load()
    {
        string path = FilePath!;
        TryDelete(TempPath); // a write that died before its rename
        string? problem;
        try
        {
            if (!File.Exists(path))
                return true;
            problem = new FileInfo(path).Length > MaxFileBytes ? "file too large" : Parse(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            problem = ex.Message;
        }
        if (problem is null)
            return true;
        _values.Clear();
        return MoveAside(path, problem);
    }

    private string? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return "not a JSON object";
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var element = property.Value;
                if (element.ValueKind == JsonValueKind.String)
                    _values[property.Name] = new StoredValue(0, element.GetString()!);
                else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number))
                    _values[property.Name] = new StoredValue(number, null);
                else
                    return $"key '{property.Name}' holds {element.ValueKind}, not an integer or a string";
            }
            return null;
        }
        catch (JsonException ex)
        {
            return "not valid JSON: " + ex.Message;
        }
    }

    private static bool MoveAside(string path, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string folder = Path.GetDirectoryName(path)!;
        string aside = Path.Combine(folder, $"prefs.broken-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(folder, $"prefs.broken-{stamp}-{n}.json");
        try
        {
            File.Move(path, aside);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Log.Warning($"Save file '{path}' could not be read ({problem}) nor moved aside ({ex.Message}); progress will not be saved this run.");
            return false;
        }
        Log.Warning($"Save file '{path}' could not be read ({problem}); it was moved to '{aside}' and the game starts fresh.");
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Log.Warning($"Leftover '{path}' could not be removed: {ex.Message}");
        }
    }

    private static bool IsFileError(Exception ex) => ex is IOException or UnauthorizedAccessException;

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
