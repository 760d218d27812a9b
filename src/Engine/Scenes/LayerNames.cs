namespace LaneMerge.Engine.Scenes;

/// <summary>A world's physics layers by name. Names are registered on first use; "Default" is layer 0.</summary>
public sealed class LayerNames
{
    private readonly List<string> _names = new() { "Default" };

    /// <summary>The layer of a name, registering the name if it is new.</summary>
    public int IndexOf(string name)
    {
        int index = _names.IndexOf(name);
        if (index >= 0)
            return index;
        if (_names.Count >= 32)
            throw new InvalidOperationException($"Too many physics layers; cannot add '{name}'.");
        _names.Add(name);
        return _names.Count - 1;
    }

    /// <summary>The name of a layer, or its number when it has none.</summary>
    public string NameOf(int index) => index >= 0 && index < _names.Count ? _names[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
