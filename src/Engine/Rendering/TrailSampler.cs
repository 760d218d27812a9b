using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Rendering;

/// <summary>Samples every live trail once a frame, after everything has moved.</summary>
internal static class TrailSampler
{
    private static readonly List<TrailEmitter> Trails = new();

    public static void Add(TrailEmitter trail)
    {
        Trails.Add(trail);
        // A world reset drops every frame hook; hooking again on each new trail keeps exactly one.
        World.AfterLateUpdate -= Step;
        World.AfterLateUpdate += Step;
    }

    public static void Remove(TrailEmitter trail) => Trails.Remove(trail);

    private static void Step(float dt)
    {
        float now = Time.TimeSinceStart;
        for (int i = 0; i < Trails.Count; i++)
            Trails[i].Sample(now);
    }
}
