namespace LaneMerge.Engine.Scenes;

/// <summary>Anything attached to a <see cref="GameObject"/>. Renderers and colliders are plain components.</summary>
public abstract class Component
{
    private bool _enabled = true;

    private GameObject _gameObject = null!;

    /// <summary>The object this component is attached to; set before <see cref="OnAttached"/> and kept after destruction.</summary>
    public GameObject GameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            Transform = value.Transform;
        }
    }

    /// <summary>Its object's transform (held here too: the physics step reads it for every body, every pass).</summary>
    public Transform Transform { get; private set; } = null!;

    /// <summary>The world the component's object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>Its object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Switches the component on or off; behaviours get OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            GameObject?.World.StructureChanged();
            EnabledChanged();
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>See <see cref="GameObject.GetComponentInChildren{T}"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>See <see cref="GameObject.GetComponentsInChildren{T}"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>See <see cref="GameObject.GetComponentInParent{T}"/>.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component joins its object (systems register it here).</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDetached()
    {
    }

    internal virtual void EnabledChanged()
    {
    }

    /// <summary>The object became active or inactive in the hierarchy.</summary>
    internal virtual void HierarchyActiveChanged(bool active)
    {
    }
}
