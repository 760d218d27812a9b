using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Particles;

/// <summary>The current world's <see cref="ParticleRunner"/>.</summary>
public static class ParticleSimulation
{
    /// <summary>Live particle systems.</summary>
    public static int SystemCount => World.Current.Particles.SystemCount;
}
