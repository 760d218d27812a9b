using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Pooling;

/// <summary>
/// Named object pools. A template is a builder that returns a fresh object tree; instances are preloaded,
/// lent by <see cref="Spawn(string,string,Vector3,Quaternion,Transform?)"/> (a new one is built only when none
/// is free) and given back by <see cref="Despawn"/>. New instances are parented under <see cref="Root"/>.
/// </summary>
public static class Pools
{
    private static readonly Dictionary<string, Pool> ByName = new();
    private static readonly Dictionary<GameObject, (Pool Pool, Pool.Item Item)> Owner = new();

    /// <summary>Where fresh instances are put; the game points this at its pool parent.</summary>
    public static Transform? Root { get; set; }

    /// <summary>Instances built because no free one was left after preloading.</summary>
    public static int GrowthCount { get; private set; }

    public static Pool GetPool(string pool) =>
        ByName.TryGetValue(pool, out var found)
            ? found
            : throw new ArgumentOutOfRangeException(nameof(pool), pool, $"No pool named '{pool}'.");

    public static bool Has(string pool, string item) => ByName.TryGetValue(pool, out var p) && p.Has(item);

    /// <summary>Registers (or replaces) a template in a pool, creating the pool if needed.</summary>
    public static void Register(string pool, string item, Func<GameObject> template, int preload)
    {
        if (!ByName.TryGetValue(pool, out var p))
            ByName[pool] = p = new Pool(pool);
        p.Add(item, template, preload);
    }

    /// <summary>Builds the configured number of free instances of every registered item.</summary>
    public static void Preload()
    {
        foreach (var pool in ByName.Values)
        {
            foreach (var item in pool.Items)
            {
                while (item.Created < item.Preload)
                    item.Free.Push(Create(pool, item));
            }
        }
    }

    public static GameObject Spawn(string pool, string item, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Take(pool, item);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: true);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Spawns under <paramref name="parent"/> at its local origin.</summary>
    public static GameObject Spawn(string pool, string item, Transform parent)
    {
        var obj = Take(pool, item);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Deactivates a lent instance and marks it free. Despawning a free or foreign object is ignored.</summary>
    public static void Despawn(string pool, GameObject obj)
    {
        if (!Owner.TryGetValue(obj, out var owner) || owner.Pool.Name != pool || !owner.Item.Lent.Remove(obj))
        {
            if (!Owner.ContainsKey(obj))
                Log.Warning($"Despawn: '{obj.Name}' does not belong to pool '{pool}'.");
            return;
        }
        obj.SetActive(false);
        owner.Item.Free.Push(obj);
    }

    public static bool IsSpawned(GameObject obj) => Owner.TryGetValue(obj, out var o) && o.Item.Lent.Contains(obj);

    /// <summary>Total instances built across all pools.</summary>
    public static int InstanceCount => Owner.Count;

    internal static void Reset()
    {
        ByName.Clear();
        Owner.Clear();
        Root = null;
        GrowthCount = 0;
    }

    private static GameObject Take(string poolName, string itemName)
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
            Owner.Remove(candidate); // destroyed with a scene it was parented into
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

    private static GameObject Create(Pool pool, Pool.Item item)
    {
        GameObject obj;
        using (World.Building())
        {
            obj = item.Template();
            obj.Name = item.Name;
            obj.SetActive(false);
            if (Root is not null)
                obj.Transform.SetParent(Root, worldPositionStays: false);
        }
        item.Created++;
        Owner[obj] = (pool, item);
        return obj;
    }
}
