namespace LaneMerge.Engine.Scenes;

/// <summary>A node of the scene graph: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject", bool active = true)
    {
        Name = name;
        _activeSelf = active;
        _activeInHierarchy = active;
        World = World.Current;
        Transform = new Transform(this);
        SceneName = World.Scenes.ActiveSceneName;
        World.AddRoot(this);
    }

    /// <summary>The world the object was created in; it lives and dies there.</summary>
    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index; see <see cref="Layers"/> for names.</summary>
    public int Layer { get; set; }

    public string LayerName
    {
        get => World.Layers.NameOf(Layer);
        set => Layer = World.Layers.IndexOf(value);
    }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Roots with this flag survive scene loads.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>The scene a root object belongs to (descendants go with their root).</summary>
    public string SceneName { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void DontDestroyOnLoad() => SurvivesSceneLoads = true;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                into.Add(t);
        }
    }

    /// <summary>Depth first, this object first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.World.QueueDestroy(obj);

    /// <summary>Destroys the object now (editor tools and scene unloading).</summary>
    public static void DestroyImmediate(GameObject obj) => obj.DestroyNow();

    /// <summary>Removes one component now.</summary>
    public static void DestroyImmediate(Component component)
    {
        var owner = component.GameObject;
        if (component.IsDestroyed || !owner._components.Remove(component))
            return;
        DestroyComponent(component);
    }

    public override string ToString() => Name;

    internal void OnParentChanged(bool wasRoot, string previousScene)
    {
        bool isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot)
            World.RemoveRoot(this);
        else if (!wasRoot && isRoot)
        {
            SceneName = previousScene;
            World.AddRoot(this);
        }
        RefreshHierarchyActive();
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            World.RegisterBehaviour(behaviour);
            if (_activeInHierarchy)
                behaviour.HierarchyActiveChanged(true);
        }
    }

    private void RefreshHierarchyActive()
    {
        bool now = _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
            _components[i].HierarchyActiveChanged(now);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshHierarchyActive();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(into, includeInactive);
    }

    private void DestroyNow()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        bool wasRoot = Transform.Parent is null;
        foreach (var component in _components.ToArray())
            DestroyComponent(component);
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.DestroyNow();
        _activeInHierarchy = false;
        Transform.DetachAllForDestroy();
        if (wasRoot)
            World.RemoveRoot(this);
    }

    private static void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour && behaviour.Awoken)
        {
            if (behaviour.Enabled && component.GameObject.ActiveInHierarchy)
                behaviour.RunDisable();
            behaviour.RunDestroy();
        }
        component.IsDestroyed = true;
        component.OnDetached();
    }
}
