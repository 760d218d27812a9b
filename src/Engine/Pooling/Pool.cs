using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Pooling;

/// <summary>One named pool: templates by item name, each with its free and lent instances.</summary>
public sealed class Pool
{
    private readonly Dictionary<string, Item> _items = new();

    internal Pool(string name) => Name = name;

    /// <summary>The pool's name, as registered.</summary>
    public string Name { get; }

    /// <summary>Names of the items registered in this pool.</summary>
    public IEnumerable<string> ItemNames => _items.Keys;

    /// <summary>True if <paramref name="item"/> is registered in this pool.</summary>
    public bool Has(string item) => _items.ContainsKey(item);

    /// <summary>The builder the pool makes new instances of <paramref name="item"/> with (tools copy it).</summary>
    public Func<GameObject> TemplateOf(string item) => Get(item).Template;

    internal Item Get(string item) =>
        _items.TryGetValue(item, out var found)
            ? found
            : throw new ArgumentOutOfRangeException(nameof(item), item, $"Pool '{Name}' has no item '{item}'.");

    internal void Add(string item, Func<GameObject> template, int preload) =>
        _items[item] = new Item(item, template, preload);

    internal IEnumerable<Item> Items => _items.Values;

    internal sealed class Item
    {
        public Item(string name, Func<GameObject> template, int preload)
        {
            Name = name;
            Template = template;
            Preload = preload;
        }

        public string Name { get; }

        public Func<GameObject> Template { get; }

        public int Preload { get; }

        public Stack<GameObject> Free { get; } = new();

        public HashSet<GameObject> Lent { get; } = new();

        public int Created { get; set; }
    }
}
