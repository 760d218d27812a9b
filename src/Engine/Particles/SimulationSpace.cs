namespace LaneMerge.Engine.Particles;

/// <summary>World: particles stay where they were emitted (smoke trails behind a car). Local: they move with the emitter.</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted.</summary>
    World,
}
