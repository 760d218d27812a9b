using System.Text.Json.Serialization;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Scripts.Vehicles;

/// <summary>
/// One car tier's numbers, read from assets/data/vehicles/&lt;tier&gt;.json. The asset's name is the tier number
/// in decimal, taken from the file name. The car template itself is not referenced from here: templates are
/// pool builders, and the car links to its asset, not the other way round.
/// </summary>
public sealed class VehicleData
{
    [JsonInclude]
    [JsonRequired]
    internal VehicleClass vClass;

    [JsonInclude]
    [JsonRequired]
    internal float health;

    [JsonInclude]
    [JsonRequired]
    internal float speed;

    [JsonInclude]
    [JsonRequired]
    internal float acceleration;

    [JsonInclude]
    [JsonRequired]
    internal int vehicleID;

    [JsonInclude]
    internal string vehicleName = "";

    /// <summary>The asset's name: the tier number in decimal.</summary>
    [JsonIgnore]
    public string Name { get; internal set; } = "";

    public VehicleClass VehicleClass => vClass;

    public float Health => health;

    public float Speed => speed;

    public float Acceleration => acceleration;

    public int VehicleID => vehicleID;

    public string VehicleName => vehicleName;

    public void SetName(string n) => vehicleName = n;
}
