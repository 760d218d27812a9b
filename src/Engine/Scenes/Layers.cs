namespace LaneMerge.Engine.Scenes;

/// <summary>The current world's <see cref="LayerNames"/>.</summary>
public static class Layers
{
    /// <summary>The layer every new object starts on.</summary>
    public const int Default = 0;

    /// <summary>The layer of a name, registering the name if it is new.</summary>
    public static int IndexOf(string name) => World.Current.Layers.IndexOf(name);

    /// <summary>The name of a layer, or its number when it has none.</summary>
    public static string NameOf(int index) => World.Current.Layers.NameOf(index);
}
