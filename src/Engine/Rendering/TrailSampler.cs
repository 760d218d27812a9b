/*
 * Holds the emitters that add themselves on attach and remove themselves on detach, and samples
 * them in the order they were added.
 */
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>Samples a world's live trails once a frame, after everything has moved.</summary>
internal sealed class TrailSampler
{
    private readonly World _world;
    private readonly List<TrailEmitter> _trails = new();

    public TrailSampler(World world) => _world = world;

    public IReadOnlyList<TrailEmitter> All => _trails;

    public void Add(TrailEmitter trail) => _trails.Add(trail);

    public void Remove(TrailEmitter trail) => _trails.Remove(trail);

    public void Step()
    {
        // Read once, so every trail in this step expires and stamps points against the same time.
        float now = _world.Clock.TimeSinceStart;
        for (int i = 0; i < _trails.Count; i++)
            _trails[i].Sample(now);
    }
}
