namespace LaneMerge.Engine.Particles;

/// <summary>One live particle as the renderer sees it: world position, current size and colour, age.</summary>
public struct Particle
{
    /// <summary>World-space position, refreshed every simulation step.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Current size (edge length of the drawn quad).</summary>
    public float Size { get; internal set; }

    /// <summary>Current colour; the alpha fades towards <see cref="ParticleSystem.EndAlpha"/> over the lifetime.</summary>
    public Color Color { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all, picked from <see cref="ParticleSystem.StartLifetime"/> at birth.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;

    // Position and velocity in the system's simulation space (world, or the emitter's local frame).
    internal Vector3 SimPosition;
    internal Vector3 Velocity;
    internal float StartSize;
    internal Color StartColor;
}
