using _PROJECT.Content.Data;
using _PROJECT.Content.Models;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Pooling;

namespace _PROJECT.Content.Race;

/// <summary>The race's templates: props whole and broken, road segments, the earnings pop-up, smoke and gift effects.</summary>
public static class RacePools
{
    /// <summary>Pop-ups live 0.7 s; a full board of cars kicking cones at once shows this many.</summary>
    public const int EarningsEffectCount = 40;

    /// <summary>One damage smoke per car on a full board, and one spare.</summary>
    public const int SmokeCount = Constants.TotalGridBoxes + 1;

    public const int GiftBoxEffectCount = 6;

    public static void Register()
    {
        var levels = LevelAssets.All;
        // Enough of every prop for the busiest level, plus the fresh copy a repair spawns before the hit one goes.
        int Most(PropType type) => levels.Count == 0 ? 0 : levels.Max(l => Count(l, type));
        Pools.Register(Prop.PropsPool, "Cone", PropModels.Cone, Most(PropType.Cone) + 2);
        Pools.Register(Prop.PropsPool, "Fence", PropModels.Fence, Most(PropType.Fence) + 2);
        Pools.Register(Prop.PropsPool, "Barrier", PropModels.Barrier, Most(PropType.Barrier) + 2);
        Pools.Register(Prop.PropsPool, "CopCar", PropModels.CopCar, Most(PropType.CopCar) + 2);
        Pools.Register(Prop.PropsPool, "FenceBroken", BrokenPropModels.FenceBroken, Most(PropType.Fence) + 1);
        Pools.Register(Prop.PropsPool, "BarrierBroken", BrokenPropModels.BarrierBroken, Most(PropType.Barrier) + 1);
        // Gifts also wait on the board, one per slot at most.
        Pools.Register(Prop.PropsPool, "Gift", PropModels.Gift, Most(PropType.Gift) + Constants.TotalGridBoxes + 2);
        int segments = levels.Count == 0 ? 0 : levels.Max(l => l.SegmentTypes.Length);
        Pools.Register(Constants.GenericPool, "RoadSegment", RoadSegmentModel.RoadSegment, segments + 1);
        Pools.Register(Constants.GenericPool, "EarningsEffect", RaceEffects.EarningsEffect, EarningsEffectCount);
        Pools.Register(Constants.ParticlesPool, "Smoke", RaceEffects.Smoke, SmokeCount);
        Pools.Register(Constants.ParticlesPool, "GiftBoxEffect", RaceEffects.GiftBoxEffect, GiftBoxEffectCount);
    }

    private static int Count(Level level, PropType type)
    {
        int n = 0;
        for (int lane = 1; lane <= Level.Lanes; lane++)
            n += level.LaneTypes(lane).Count(t => t == type);
        return n;
    }
}
