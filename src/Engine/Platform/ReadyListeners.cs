/*
 * Queues callbacks until BecomeReady runs them once, in the order added; later ones run directly
 * inside Add.
 */
namespace LaneMerge.Engine.Platform;

/// <summary>The ready-callback bookkeeping both SDK stand-ins share.</summary>
internal sealed class ReadyListeners
{
    private readonly List<Action> _waiting = new();

    public bool IsReady { get; private set; }

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IsReady)
            listener();
        else
            _waiting.Add(listener);
    }

    public void BecomeReady()
    {
        if (IsReady)
            return;
        // Set before the callbacks run, so a listener added by one of them runs immediately
        // instead of staying queued.
        IsReady = true;
        var listeners = _waiting.ToArray();
        _waiting.Clear();
        foreach (var listener in listeners)
            listener();
    }
}
