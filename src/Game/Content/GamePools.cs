using _PROJECT.Content.Board;
using _PROJECT.Content.Race;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content;

/// <summary>
/// The named pools and their common parent. The board's and the race's templates are registered, then every pool
/// is preloaded under the parent over the intro's first frames, once per run.
/// </summary>
public static class GamePools
{
    public const string PoolParentName = "PoolParent";

    /// <summary>Every pool the game takes from, whether or not it has items yet.</summary>
    public static readonly string[] PoolNames = { "MergeItems", "Props", "Particles", "Generic", "Audio" };

    /// <summary>Makes the pool parent, registers every template and starts preloading the pools.</summary>
    public static GameObject Build()
    {
        var parent = new GameObject(PoolParentName);
        parent.AddComponent<Scripts.Common.Persist>();
        Pools.Root = parent.Transform;
        BoardPools.Register();
        RacePools.Register();
        parent.AddComponent<PoolPreloader>();
        return parent;
    }

    /// <summary>Whether the run's pools exist already (the intro can be entered a second time).</summary>
    public static bool IsBuilt => Pools.Root is { GameObject.IsDestroyed: false };
}
