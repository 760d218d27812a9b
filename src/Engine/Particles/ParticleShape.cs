namespace LaneMerge.Engine.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Along the emitter's +z, spread within <see cref="ParticleSystem.ShapeAngle"/> degrees.</summary>
    Cone,

    /// <summary>In every direction.</summary>
    Sphere,
}
