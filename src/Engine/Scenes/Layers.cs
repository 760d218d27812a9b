namespace LaneMerge.Engine.Scenes;

/// <summary>Physics layers by name. Names are registered on first use; "Default" is layer 0.</summary>
public static class Layers
{
    private static readonly List<string> Names = new() { "Default" };

    public const int Default = 0;

    public static int IndexOf(string name)
    {
        int index = Names.IndexOf(name);
        if (index >= 0)
            return index;
        if (Names.Count >= 32)
            throw new InvalidOperationException($"Too many physics layers; cannot add '{name}'.");
        Names.Add(name);
        return Names.Count - 1;
    }

    public static string NameOf(int index) => index >= 0 && index < Names.Count ? Names[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static void Reset()
    {
        Names.Clear();
        Names.Add("Default");
    }
}
