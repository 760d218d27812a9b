using System.Collections;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>A running routine: one step per frame until its enumerator ends or its owner goes.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Steps { get; }

    public bool IsRunning { get; internal set; } = true;
}
