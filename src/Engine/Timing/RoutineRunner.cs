using System.Collections;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>Steps a world's running routines once per frame, after the tweens.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly StableCopy<Routine> _snapshot = new(16);

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Routines still running.</summary>
    public int RunningCount => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (Advance(routine))
            _running.Add(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
                r.IsRunning = false;
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    internal void Step()
    {
        if (_running.Count == 0)
            return;
        var routines = _snapshot.Take(_running, out int count);
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && !Advance(r))
                r.IsRunning = false;
        }
        _snapshot.Release(count);
        _running.RemoveAll(r => !r.IsRunning);
    }

    private bool Advance(Routine routine)
    {
        if (routine.Owner.IsDestroyed)
            return false;
        try
        {
            return routine.Steps.MoveNext();
        }
        catch (Exception ex) when (!_world.FailFast)
        {
            _world.ReportException(routine.Owner, ex);
            return false;
        }
    }
}
