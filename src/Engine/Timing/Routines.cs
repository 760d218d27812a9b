using System.Collections;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>Steps every running routine once per frame, after the tweens.</summary>
public static class Routines
{
    private static readonly List<Routine> Running = new();
    private static Routine[] _snapshot = new Routine[16];

    public static int RunningCount => Running.Count;

    internal static Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (Advance(routine))
            Running.Add(routine);
        return routine;
    }

    internal static void StopAll(Behaviour owner)
    {
        foreach (var r in Running)
        {
            if (r.Owner == owner)
                r.IsRunning = false;
        }
        Running.RemoveAll(r => !r.IsRunning);
    }

    internal static void Step()
    {
        int count = Running.Count;
        if (count == 0)
            return;
        if (_snapshot.Length < count)
            _snapshot = new Routine[count * 2];
        Running.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var r = _snapshot[i];
            if (r.IsRunning && !Advance(r))
                r.IsRunning = false;
        }
        Array.Clear(_snapshot, 0, count);
        Running.RemoveAll(r => !r.IsRunning);
    }

    internal static void Reset() => Running.Clear();

    private static bool Advance(Routine routine)
    {
        if (routine.Owner.IsDestroyed)
            return false;
        try
        {
            return routine.Steps.MoveNext();
        }
        catch (Exception ex) when (!World.FailFast)
        {
            World.ReportException(routine.Owner, ex);
            return false;
        }
    }
}
