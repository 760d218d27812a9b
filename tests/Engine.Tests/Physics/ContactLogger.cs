using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Tests.Physics;

/// <summary>Writes every contact message its object hears into one log shared by a whole scene, in arrival order.</summary>
public sealed class ContactLogger : Behaviour
{
    public List<string>? Log { get; set; }

    protected internal override void OnTriggerEnter(Collider other) =>
        Log?.Add($"{Time.FrameCount} {Name} trigger {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision) =>
        Log?.Add($"{Time.FrameCount} {Name} collision {collision.GameObject.Name}");
}
