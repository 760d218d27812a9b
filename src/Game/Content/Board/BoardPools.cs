using System.Globalization;
using _PROJECT.Content.Data;
using _PROJECT.Content.Models;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Board;

/// <summary>The board's templates: the cars of every tier, the merge effects, the tutorial pointer and the sound item.</summary>
public static class BoardPools
{
    /// <summary>Sound one-shots that may overlap (a crash plays two at once, merges and buttons add more).</summary>
    public const int ClipEffectCount = 48;

    /// <summary>
    /// How many cars of each tier are built up front. Late boards fill with the middle and top tiers (a hundred
    /// levels of play reach 20 of one tier at once), so those cover most of a board; the first tiers are soon merged.
    /// </summary>
    public static int CarPreload(int tier) => tier <= 2 ? 12 : 20;

    /// <summary>The tiers that have both a car model and a car data asset.</summary>
    public static int CarTiers => Math.Min(CarModels.TierCount, GameAssets.Vehicles.Count);

    public static void Register()
    {
        var vehicles = GameAssets.Vehicles;
        for (int tier = 1; tier <= CarTiers; tier++)
        {
            int t = tier;
            Pools.Register(Constants.MergeItemsPool, t.ToString(CultureInfo.InvariantCulture),
                () => VehicleTemplates.WithTrackTemplates(() => CarModels.BuildCar(t, vehicles)), CarPreload(t));
        }
        foreach (var (name, build) in MergeParticles.Templates())
            Pools.Register(Constants.ParticlesPool, name, build, 2);
        Pools.Register(Constants.GenericPool, TutorialPointer.Item, TutorialPointer.Build, 1);
        Pools.Register(ClipEffect.AudioPool, "ClipEffect", BuildClipEffect, ClipEffectCount);
    }

    private static GameObject BuildClipEffect()
    {
        var obj = new GameObject("ClipEffect");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<ClipEffect>();
        return obj;
    }
}
