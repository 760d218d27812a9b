/*
 * Turns the pointer's polled position and held state into press, drag and release calls on the
 * behaviours of one object. Dispatch compares the held state with that of its previous run to
 * choose the phase; a new press goes through Press, which picks the target with FindTarget, and
 * Send then delivers each phase to the object kept in PressedObject. The event data, receiver list
 * and previous state are static and reused between events, so ResetDispatch has to clear them
 * together.
 */
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Engine.Input;

public static partial class PointerInput
{
    /// <summary>
    /// One instance serves every event and is overwritten by the next, so a handler that needs a
    /// value later must copy it out.
    /// </summary>
    private static readonly PointerEventData EventData = new();
    private static readonly List<Behaviour> Receivers = new();
    private static bool _wasDown;

    /// <summary>The object that took the current press, while the pointer is held.</summary>
    public static GameObject? PressedObject { get; private set; }

    // The press goes to the topmost UI target, else to the collider under the pointer; the same object then
    // hears every drag and the release, wherever the pointer goes. A UI element blocks the world behind it
    // even when nothing on it handles presses.
    private static partial void Dispatch()
    {
        bool down = IsDown;
        if (down && !_wasDown)
            Press();
        else if (down)
            Send(PointerPhase.Drag);
        else if (_wasDown)
        {
            // Send reads PressedObject, so the release has to go out before the field is cleared.
            Send(PointerPhase.Up);
            PressedObject = null;
        }
        _wasDown = down;
    }

    /// <summary>
    /// Drops a held press without sending a release; if the pointer is still down at the next
    /// dispatch, that counts as a new press.
    /// </summary>
    static partial void ResetDispatch()
    {
        _wasDown = false;
        PressedObject = null;
        Receivers.Clear();
        EventData.Position = Vector2.Zero;
        EventData.PressPosition = Vector2.Zero;
        EventData.Delta = Vector2.Zero;
    }

    private static void Press()
    {
        EventData.PressPosition = Position;
        EventData.Position = Position;
        EventData.Delta = Vector2.Zero;
        PressedObject = FindTarget();
        Send(PointerPhase.Down);
    }

    private static GameObject? FindTarget()
    {
        var ui = UiHitTest.TopmostTarget(Position);
        if (ui is not null)
            return WithBehaviours(ui);
        var camera = Rendering.Camera.Main;
        if (camera is null || camera.IsDestroyed || !camera.GameObject.ActiveInHierarchy)
            return null;
        // The ray reaches no further than the camera's far clip distance.
        return PhysicsWorld.Raycast(camera.ScreenPointToRay(Position), out var hit, camera.FarClip)
            ? WithBehaviours(hit.GameObject)
            : null;
    }

    /// <summary>The object itself if it carries behaviours, else its nearest ancestor that does.</summary>
    private static GameObject? WithBehaviours(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is Behaviour)
                    return t.GameObject;
            }
        }
        return null;
    }

    private static void Send(PointerPhase phase)
    {
        var target = PressedObject;
        if (target is null)
            return;
        // A target that is destroyed or inactive loses the press for good: reactivating it brings
        // no more drags or release until a new press.
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            PressedObject = null;
            return;
        }
        if (phase != PointerPhase.Down)
        {
            // Delta needs the old Position, so it is computed first: from (100, 50) to (110, 50)
            // gives (10, 0).
            EventData.Delta = Position - EventData.Position;
            EventData.Position = Position;
        }
        target.GetComponents(Receivers);
        try
        {
            foreach (var behaviour in Receivers)
            {
                // Tested just before each call, since an earlier handler in this loop may have
                // disabled this behaviour.
                if (!behaviour.IsActiveAndEnabled)
                    continue;
                try
                {
                    switch (phase)
                    {
                        case PointerPhase.Down:
                            behaviour.OnPointerDown(EventData);
                            break;
                        case PointerPhase.Drag:
                            behaviour.OnPointerDrag(EventData);
                            break;
                        default:
                            behaviour.OnPointerUp(EventData);
                            break;
                    }
                }
                catch (Exception ex) when (!World.FailFast)
                {
                    World.ReportException(behaviour, ex);
                }
            }
        }
        finally
        {
            Receivers.Clear();
        }
    }

    private enum PointerPhase
    {
        Down,
        Drag,
        Up,
    }
}
