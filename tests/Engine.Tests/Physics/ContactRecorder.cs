using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.Physics;

/// <summary>Writes down every contact message its object hears.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Triggers { get; } = new();

    public List<string> Collisions { get; } = new();

    /// <summary>Runs inside the message, for handlers that change the world.</summary>
    public Action<Collider>? OnTrigger { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other.Name);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.GameObject.Name);
}
