using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>The current world's <see cref="InvokeQueue"/>.</summary>
public static class Scheduler
{
    /// <summary>Calls waiting to come due.</summary>
    public static int PendingCount => World.Current.Invokes.PendingCount;
}
