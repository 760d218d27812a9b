/*
 * Awake finds the trail and the track marks among the wheel's children and switches both off, so a
 * car starts without them until EnableTireTrails is called. Either part may be missing, in which
 * case the switches skip it.
 */
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Vehicles;

/// <summary>One wheel of a car: switches its tyre trail and its tyre-track marks on and off.</summary>
public sealed class VehicleWheel : Behaviour
{
    public WheelDirection wheelDirection;
    private TrailRenderer? _wheelTrail;
    private TyreTrack? _tyreTrack;

    /// <summary>
    /// Searches inactive children too and runs once, so parts attached later are not picked up.
    /// Until it has run, both switches do nothing.
    /// </summary>
    protected override void Awake()
    {
        _wheelTrail = GetComponentInChildren<TrailRenderer>(includeInactive: true);
        _tyreTrack = GetComponentInChildren<TyreTrack>(includeInactive: true);
        DisableTireTrails();
    }

    public void SetWheelDirection(WheelDirection direction) => wheelDirection = direction;

    public void EnableTireTrails()
    {
        if (_tyreTrack is not null)
            _tyreTrack.Enabled = true;
        if (_wheelTrail is not null)
            _wheelTrail.Emitting = true;
    }

    public void DisableTireTrails()
    {
        if (_tyreTrack is not null)
            _tyreTrack.Enabled = false;
        if (_wheelTrail is not null)
            _wheelTrail.Emitting = false;
    }
}
