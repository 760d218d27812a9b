using System.Globalization;
using System.Reflection;
using _PROJECT.Scripts.Core;
using LaneMerge.Editor.Cli;

namespace LaneMerge.Editor.Config;

/// <summary>The panel's fields by name, and `name=value` assignments to them.</summary>
public static class PanelFields
{
    /// <summary>The game controller's field kept with the scene beside the panel.</summary>
    public const string RecordMode = "recordMode";

    /// <summary>The panel's fields, in the panel's order.</summary>
    public static readonly string[] Names =
    [
        "dataMode", "targetFPS", "money", "level", "mergeItemTier", "purchaseTier", "extraGifts", "itemsPurchased",
        "rateLevel", "instantLoading", "tutorialCompleted", "vibration", "sound", "gameHasMusic", "music",
    ];

    public static object Get(GameConfig panel, string name) => Field(name).GetValue(panel)!;

    /// <summary>Checks every assignment first, then applies them all, so a bad one changes nothing.</summary>
    public static void Assign(PanelSession session, IReadOnlyList<string> assignments)
    {
        if (assignments.Count == 0)
            throw new UsageException("give at least one field=value (fields: " + string.Join(", ", Names) + ", " + RecordMode + ").");
        var parsed = new List<(string Name, object Value)>();
        foreach (string assignment in assignments)
        {
            var (field, text) = FieldAssignment.Split(assignment);
            string name = Canonical(field);
            var type = name == RecordMode ? typeof(bool) : Field(name).FieldType;
            parsed.Add((name, Parse(name, type, text)));
        }
        foreach (var (name, value) in parsed)
        {
            if (name == RecordMode)
                session.Controller.recordMode = (bool)value;
            else
                Field(name).SetValue(session.Panel, value);
        }
    }

    private static string Canonical(string name)
    {
        foreach (string known in Names.Append(RecordMode))
        {
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
                return known;
        }
        throw new UsageException($"unknown field '{name}' (fields: {string.Join(", ", Names)}, {RecordMode}).");
    }

    private static object Parse(string name, Type type, string text)
    {
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
            return i;
        if (type == typeof(bool) && bool.TryParse(text, out bool b))
            return b;
        if (type == typeof(DataMode) && Enum.TryParse(text, ignoreCase: true, out DataMode mode) && Enum.IsDefined(mode)
            && !int.TryParse(text, out _))
            return mode;
        string expected = type == typeof(int) ? "an integer" : type == typeof(bool) ? "true or false" : "Save or Erase";
        throw new UsageException($"{name}: '{text}' is not {expected}.");
    }

    private static FieldInfo Field(string name) =>
        typeof(GameConfig).GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException("GameConfig has no field " + name);
}
