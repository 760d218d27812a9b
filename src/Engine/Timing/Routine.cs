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

    /// <summary>The behaviour that started it; disabling or destroying it stops the routine.</summary>
    public Behaviour Owner { get; }

    internal IEnumerator Steps { get; }

    /// <summary>False once the enumerator ended, threw, or its owner stopped it, was disabled or destroyed.</summary>
    public bool IsRunning { get; internal set; } = true;
}
