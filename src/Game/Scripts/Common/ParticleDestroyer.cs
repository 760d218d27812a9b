using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Common;

/// <summary>Returns a one-shot particle effect to its pool once it has stopped and its last particle has died.</summary>
public sealed class ParticleDestroyer : Behaviour
{
    /// <summary>True when this sits on a child of the pooled item rather than on the item itself.</summary>
    public bool isChild;

    protected override void OnParticleSystemStopped()
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        var item = isChild && Transform.Parent is not null ? Transform.Parent.GameObject : GameObject;
        Pools.Despawn(Constants.ParticlesPool, item);
    }
}
