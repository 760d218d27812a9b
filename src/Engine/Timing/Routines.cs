using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>The current world's <see cref="RoutineRunner"/>.</summary>
public static class Routines
{
    /// <summary>Routines still running.</summary>
    public static int RunningCount => World.Current.Routines.RunningCount;
}
