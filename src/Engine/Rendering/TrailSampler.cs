using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// Samples a world's live trails once a frame, after everything has moved. A trail on an inactive object with no
/// points left has nothing to record or expire, so it leaves the sampled list until its object is active again:
/// the pools hold thousands of those, and visiting each every frame was a tenth of a race frame.
/// </summary>
internal sealed class TrailSampler
{
    private readonly World _world;
    private readonly List<TrailEmitter> _trails = new();
    private readonly List<TrailEmitter> _sampled = new();

    public TrailSampler(World world) => _world = world;

    public IReadOnlyList<TrailEmitter> All => _trails;

    public void Add(TrailEmitter trail)
    {
        _trails.Add(trail);
        Wake(trail);
    }

    public void Remove(TrailEmitter trail)
    {
        _trails.Remove(trail);
        if (trail.SampleSlot >= 0)
            TakeOut(trail.SampleSlot);
    }

    /// <summary>The trail's object became active: sample it again from this frame on.</summary>
    public void Wake(TrailEmitter trail)
    {
        if (trail.SampleSlot >= 0)
            return;
        trail.SampleSlot = _sampled.Count;
        _sampled.Add(trail);
    }

    public void Step()
    {
        float now = _world.Clock.TimeSinceStart;
        for (int i = 0; i < _sampled.Count;)
        {
            if (_sampled[i].Sample(now))
                i++;
            else
                TakeOut(i); // the last one moves into slot i: sample it next
        }
    }

    private void TakeOut(int slot)
    {
        _sampled[slot].SampleSlot = -1;
        int last = _sampled.Count - 1;
        if (slot != last)
        {
            _sampled[slot] = _sampled[last];
            _sampled[slot].SampleSlot = slot;
        }
        _sampled.RemoveAt(last);
    }
}
