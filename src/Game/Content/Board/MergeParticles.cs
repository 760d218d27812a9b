using System.Numerics;
using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Board;

/// <summary>
/// The merge particle effects of the "Particles" pool: "mergeE1" (sparks) and "mergeE4" (a ring of stars) for
/// board merges, "mergeE2" for a gift opening and "mergeE3" for the intro's merging cars. Each is a one-shot
/// burst that returns itself to the pool when it has died out. Spawned rotated 270 degrees about x, so the
/// emitter's +z points up.
/// </summary>
public static class MergeParticles
{
    public const int Sparks = 1;
    public const int Gift = 2;
    public const int Intro = 3;
    public const int Stars = 4;

    public static IEnumerable<(string Name, Func<GameObject> Build)> Templates()
    {
        yield return ("mergeE" + Sparks, () => Burst("mergeE" + Sparks, 40, new FloatRange(4f, 8f), new FloatRange(0.18f, 0.34f),
            new ColorRange(Color.FromBytes(255, 235, 120), Color.FromBytes(255, 150, 40)), 35f, 0.55f));
        yield return ("mergeE" + Gift, () => Burst("mergeE" + Gift, 36, new FloatRange(3f, 6f), new FloatRange(0.2f, 0.4f),
            new ColorRange(Color.FromBytes(255, 110, 180), Color.FromBytes(120, 220, 255)), 60f, 0.7f));
        yield return ("mergeE" + Intro, () => Burst("mergeE" + Intro, 30, new FloatRange(1.5f, 3f), new FloatRange(0.06f, 0.14f),
            new ColorRange(Color.FromBytes(255, 255, 255), Color.FromBytes(255, 220, 120)), 80f, 0.5f));
        yield return ("mergeE" + Stars, () => Burst("mergeE" + Stars, 24, new FloatRange(5f, 6f), new FloatRange(0.3f, 0.45f),
            new ColorRange(Color.FromBytes(255, 255, 255), Color.FromBytes(180, 240, 255)), 88f, 0.45f));
    }

    private static GameObject Burst(string name, int count, FloatRange speed, FloatRange size, ColorRange color, float spread, float lifetime)
    {
        var obj = new GameObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = lifetime;
        ps.EmissionRate = 0f;
        ps.AddBurst(0f, count);
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        ps.Shape = spread >= 80f ? ParticleShape.Sphere : ParticleShape.Cone;
        ps.ShapeAngle = spread;
        ps.GravityModifier = 0.8f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.EndSizeScale = 0.2f;
        ps.EndAlpha = 0f;
        obj.AddComponent<ParticleDestroyer>();
        return obj;
    }
}
