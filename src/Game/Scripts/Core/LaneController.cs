/*
 * Keeps the race's cars in one ordered list per lane, front car first, and reads from that order
 * who drives ahead of whom. InitRace must run before each race: it refills the lanes from the race
 * list and forgets which lanes were complete. During the race, a finish or a crash is passed on to
 * the cars following that car, and the first finish in a lane lights its marker and raises its
 * platform.
 */
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Vehicles;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The race's per-lane bookkeeping: which cars run in which lane and in which order, who follows whom, which
/// lanes are complete, and the lane-end markers and trophy platforms.
/// </summary>
public sealed class LaneController : Behaviour
{
    public List<Vehicle> lane1 = new();
    public List<Vehicle> lane2 = new();
    public List<Vehicle> lane3 = new();
    public List<Vehicle> lane4 = new();
    public List<Vehicle> lane5 = new();
    public SpriteRenderer[] lanesEnd = [];
    public TrophyPlatform[] trophyPlatforms = [];
    /// <summary>
    /// The caller's own list, not a copy, so a car removed from it elsewhere is no longer told
    /// about finishes and crashes.
    /// </summary>
    private List<Vehicle> _allVehicles = new();
    private readonly bool[] _lanesCompleted = new bool[5];

    public void InitRace(List<Vehicle> vehicles)
    {
        ClearLanes();
        Array.Fill(_lanesCompleted, false);
        _allVehicles = vehicles;
        foreach (var marker in lanesEnd)
            marker.Color = Constants.White15;
        foreach (var vehicle in vehicles)
            GetLane(vehicle.Lane)?.Add(vehicle);
        foreach (var platform in trophyPlatforms)
            platform.ResetTrophy();
    }

    /// <summary>
    /// Takes the car one place earlier in the lane list: in [A, B, C], C has index 2 and gets B.
    /// The front car (index 0), a car not listed (-1) and a lane outside 1 to 5 give null.
    /// </summary>
    public Vehicle? GetVehicleAhead(Vehicle vehicle)
    {
        var lane = GetLane(vehicle.Lane);
        int index = lane?.LastIndexOf(vehicle) ?? -1;
        return index <= 0 ? null : lane![index - 1];
    }

    public void VehicleReachedEnd(Vehicle finished, float endZ)
    {
        foreach (var vehicle in _allVehicles)
        {
            if (vehicle.OtherVehicle == finished)
                vehicle.FrontFinished(endZ - 1f);
        }
    }

    public void VehicleCrashed(Vehicle crashedV)
    {
        foreach (var vehicle in _allVehicles)
        {
            if (vehicle.OtherVehicle == crashedV)
                vehicle.LaneFree();
        }
    }

    /// <summary>
    /// The vibration comes before the check, so later cars of a completed lane still trigger it,
    /// while marker and platform change once per race. Lane 3 uses slot 2 of the arrays.
    /// </summary>
    public void LaneFinished(int lane)
    {
        GameController.Instance?.Vibrate(VibrationPresets.Medium);
        if (lane < 1 || lane > 5 || _lanesCompleted[lane - 1])
            return;
        GameController.Instance?.LaneComplete();
        _lanesCompleted[lane - 1] = true;
        if (lane - 1 < lanesEnd.Length)
            lanesEnd[lane - 1].Color = Constants.WhiteOpaque;
        if (lane - 1 < trophyPlatforms.Length)
            trophyPlatforms[lane - 1].Ascend();
    }

    /// <summary>A car of this lane has already finished first in this race.</summary>
    public bool IsLaneComplete(int lane) => lane >= 1 && lane <= 5 && _lanesCompleted[lane - 1];

    public List<Vehicle>? GetLane(int lane) => lane switch
    {
        1 => lane1,
        2 => lane2,
        3 => lane3,
        4 => lane4,
        5 => lane5,
        _ => null,
    };

    public void ClearLanes()
    {
        lane1.Clear();
        lane2.Clear();
        lane3.Clear();
        lane4.Clear();
        lane5.Clear();
    }
}
