using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Pooling;

/// <summary>The current world's <see cref="PoolSet"/>, as the game reads it.</summary>
public static class Pools
{
    /// <summary>Where fresh instances are put; the game points this at its pool parent.</summary>
    public static Transform? Root
    {
        get => World.Current.Pools.Root;
        set => World.Current.Pools.Root = value;
    }

    /// <summary>Instances built because no free one was left after preloading.</summary>
    public static int GrowthCount => World.Current.Pools.GrowthCount;

    /// <summary>Total instances built across all pools.</summary>
    public static int InstanceCount => World.Current.Pools.InstanceCount;

    /// <summary>The pool named <paramref name="pool"/>; throws if there is none.</summary>
    public static Pool GetPool(string pool) => World.Current.Pools.GetPool(pool);

    /// <summary>Whether <paramref name="pool"/> has an item named <paramref name="item"/>.</summary>
    public static bool Has(string pool, string item) => World.Current.Pools.Has(pool, item);

    /// <summary>Registers (or replaces) a template in a pool, creating the pool if needed.</summary>
    public static void Register(string pool, string item, Func<GameObject> template, int preload) =>
        World.Current.Pools.Register(pool, item, template, preload);

    /// <summary>Instances still to be built before every registered item has its preload.</summary>
    public static int PendingPreload => World.Current.Pools.PendingPreload;

    /// <summary>Builds the configured number of free instances of every registered item.</summary>
    public static void Preload() => World.Current.Pools.Preload();

    /// <summary>Preloads about <paramref name="objectBudget"/> scene objects' worth; true once nothing is left.</summary>
    public static bool PreloadSome(int objectBudget) => World.Current.Pools.PreloadSome(objectBudget);

    /// <summary>Lends an instance at a world position and rotation, optionally under <paramref name="parent"/>, and activates it.</summary>
    public static GameObject Spawn(string pool, string item, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Pools.Spawn(pool, item, position, rotation, parent);

    /// <summary>Spawns under <paramref name="parent"/> at its local origin.</summary>
    public static GameObject Spawn(string pool, string item, Transform parent) => World.Current.Pools.Spawn(pool, item, parent);

    /// <summary>Deactivates a lent instance and marks it free. Despawning a free or foreign object is ignored.</summary>
    public static void Despawn(string pool, GameObject obj) => World.Current.Pools.Despawn(pool, obj);

    /// <summary>Whether <paramref name="obj"/> is a pooled instance out on loan.</summary>
    public static bool IsSpawned(GameObject obj) => World.Current.Pools.IsSpawned(obj);
}
