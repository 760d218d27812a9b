using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Pooling;

/// <summary>
/// A world's named object pools. A template is a builder that returns a fresh object tree; instances are preloaded,
/// lent by <see cref="Spawn(string,string,Vector3,Quaternion,Transform?)"/> (a new one is built only when none
/// is free) and given back by <see cref="Despawn"/>. New instances are parented under <see cref="Root"/>.
/// </summary>
public sealed class PoolSet
{
    private readonly World _world;
    private readonly Dictionary<string, Pool> _byName = new();
    private readonly Dictionary<GameObject, (Pool Pool, Pool.Item Item)> _owner = new();

    internal PoolSet(World world) => _world = world;

    /// <summary>Where fresh instances are put; the game points this at its pool parent.</summary>
    public Transform? Root { get; set; }

    /// <summary>Instances built because no free one was left after preloading.</summary>
    public int GrowthCount { get; private set; }

    /// <summary>The pool named <paramref name="pool"/>; throws if there is none.</summary>
    public Pool GetPool(string pool) =>
        _byName.TryGetValue(pool, out var found)
            ? found
            : throw new ArgumentOutOfRangeException(nameof(pool), pool, $"No pool named '{pool}'.");

    /// <summary>Whether <paramref name="pool"/> has an item named <paramref name="item"/>.</summary>
    public bool Has(string pool, string item) => _byName.TryGetValue(pool, out var p) && p.Has(item);

    /// <summary>Registers (or replaces) a template in a pool, creating the pool if needed.</summary>
    public void Register(string pool, string item, Func<GameObject> template, int preload)
    {
        if (!_byName.TryGetValue(pool, out var p))
            _byName[pool] = p = new Pool(pool);
        p.Add(item, template, preload);
    }

    /// <summary>Instances still to be built before every registered item has its preload.</summary>
    public int PendingPreload
    {
        get
        {
            int pending = 0;
            foreach (var pool in _byName.Values)
            {
                foreach (var item in pool.Items)
                    pending += Math.Max(0, item.Preload - item.Created);
            }
            return pending;
        }
    }

    /// <summary>Builds the configured number of free instances of every registered item.</summary>
    public void Preload() => PreloadSome(int.MaxValue);

    /// <summary>
    /// Builds free instances, in the order <see cref="Preload"/> would, until about <paramref name="objectBudget"/>
    /// scene objects (an instance and everything under it) have been made, so that a loading screen can spread
    /// the preload over its frames. True once nothing is left to preload.
    /// </summary>
    public bool PreloadSome(int objectBudget)
    {
        int built = 0;
        foreach (var pool in _byName.Values)
        {
            foreach (var item in pool.Items)
            {
                while (item.Created < item.Preload)
                {
                    if (built >= objectBudget)
                        return false;
                    var obj = Create(pool, item);
                    item.Free.Push(obj);
                    built += ObjectCount(obj.Transform);
                }
            }
        }
        return true;
    }

    /// <summary>Lends an instance at a world position and rotation, optionally under <paramref name="parent"/>, and activates it.</summary>
    public GameObject Spawn(string pool, string item, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Take(pool, item);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: true);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Spawns under <paramref name="parent"/> at its local origin.</summary>
    public GameObject Spawn(string pool, string item, Transform parent)
    {
        var obj = Take(pool, item);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Deactivates a lent instance and marks it free. Despawning a free or foreign object is ignored.</summary>
    public void Despawn(string pool, GameObject obj)
    {
        if (!_owner.TryGetValue(obj, out var owner) || owner.Pool.Name != pool || !owner.Item.Lent.Remove(obj))
        {
            if (!_owner.ContainsKey(obj))
                _world.Log.Warning($"Despawn: '{obj.Name}' does not belong to pool '{pool}'.");
            return;
        }
        obj.SetActive(false);
        owner.Item.Free.Push(obj);
    }

    /// <summary>Whether <paramref name="obj"/> is a pooled instance out on loan.</summary>
    public bool IsSpawned(GameObject obj) => _owner.TryGetValue(obj, out var o) && o.Item.Lent.Contains(obj);

    /// <summary>Total instances built across all pools.</summary>
    public int InstanceCount => _owner.Count;

    private GameObject Take(string poolName, string itemName)
    {
        var pool = GetPool(poolName);
        var item = pool.Get(itemName);
        GameObject? obj = null;
        while (item.Free.Count > 0)
        {
            var candidate = item.Free.Pop();
            if (!candidate.IsDestroyed)
            {
                obj = candidate;
                break;
            }
            _owner.Remove(candidate); // destroyed with a scene it was parented into
        }
        if (obj is null)
        {
            if (item.Created >= item.Preload)
                GrowthCount++;
            obj = Create(pool, item);
        }
        item.Lent.Add(obj);
        return obj;
    }

    private static int ObjectCount(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.ChildCount; i++)
            count += ObjectCount(t.GetChild(i));
        return count;
    }

    private GameObject Create(Pool pool, Pool.Item item)
    {
        GameObject obj;
        using (_world.Building())
        {
            obj = item.Template();
            obj.Name = item.Name;
            obj.SetActive(false);
            if (Root is not null)
                obj.Transform.SetParent(Root, worldPositionStays: false);
        }
        item.Created++;
        _owner[obj] = (pool, item);
        return obj;
    }
}
