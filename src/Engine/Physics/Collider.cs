using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

/// <summary>Base of every collider; contact messages carry it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
