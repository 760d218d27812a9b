using System.Numerics;
using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Race;

/// <summary>
/// The race's pooled effects: the damage smoke a car trails, the burst of a picked-up gift, the coin pop-up
/// over an earning prop, and the trophy platforms' glow and loot burst.
/// </summary>
public static class RaceEffects
{
    /// <summary>
    /// Damage smoke; the car sets its rate, size, colour and drift as it takes damage. It has no particle
    /// destroyer: the car keeps it until its board slot clears it.
    /// </summary>
    public static GameObject Smoke()
    {
        var root = new GameObject("Smoke");
        var smoke = root.AddComponent<ParticleSystem>();
        smoke.Looping = true;
        smoke.Duration = 1f;
        smoke.EmissionRate = 4f;
        smoke.StartLifetime = new FloatRange(0.9f, 1.3f);
        smoke.StartSpeed = new FloatRange(0.3f, 0.7f);
        smoke.StartSize = new FloatRange(0.4f, 0.7f);
        smoke.StartColor = new ColorRange(Color.FromBytes(185, 185, 185, 80), Color.FromBytes(142, 142, 142, 80));
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.15f;
        smoke.EndSizeScale = 2.4f;
        smoke.EndAlpha = 0f;
        smoke.MaxParticles = 64;
        return root;
    }

    /// <summary>Confetti thrown up when a car picks up a gift.</summary>
    public static GameObject GiftBoxEffect()
    {
        var root = new GameObject("GiftBoxEffect");
        var burst = root.AddComponent<ParticleSystem>();
        OneShot(burst, 0.8f);
        burst.AddBurst(0f, 36);
        burst.StartLifetime = new FloatRange(0.5f, 0.8f);
        burst.StartSpeed = new FloatRange(3f, 6.5f);
        burst.StartSize = new FloatRange(0.12f, 0.28f);
        burst.StartColor = new ColorRange(Color.FromBytes(255, 214, 60), Color.FromBytes(230, 50, 120));
        burst.GravityModifier = 0.8f;
        burst.Shape = ParticleShape.Cone;
        burst.ShapeAngle = 50f;
        burst.ShapeRadius = 0.2f;
        burst.EndSizeScale = 0.4f;
        root.AddComponent<ParticleDestroyer>();
        return root;
    }

    /// <summary>The coin and "+amount" label that rise over a prop a car earned money from.</summary>
    public static GameObject EarningsEffect()
    {
        var root = new GameObject("EarningsEffect");
        var coin = Shapes.Node("Coin", root.Transform, new Vector3(-0.45f, 0f, 0f));
        var sprite = coin.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprites.Coin();
        sprite.Size = new Vector2(0.7f, 0.7f);
        // Lying flat, the props' tilt by the camera's angle from straight down turns it to face the camera.
        sprite.Orientation = SpriteOrientation.Flat;
        var label = Shapes.Node("Amount", root.Transform, new Vector3(0.35f, 0f, 0f));
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 0.8f;
        text.Alignment = TextAlignment.MiddleLeft;
        text.OutlineColor = Color.FromBytes(40, 30, 10);
        root.AddComponent<EarningsEffect>();
        return root;
    }

    /// <summary>Gold sparkles rising round a waiting trophy platform.</summary>
    public static ParticleSystem Glow(Transform parent)
    {
        var glow = Shapes.Node("Glow", parent, new Vector3(0f, 0.4f, 0f)).AddComponent<ParticleSystem>();
        glow.Looping = true;
        glow.Duration = 1f;
        glow.PlayOnAwake = true;
        glow.EmissionRate = 7f;
        glow.StartLifetime = new FloatRange(0.8f, 1.2f);
        glow.StartSpeed = new FloatRange(0.6f, 1.2f);
        glow.StartSize = new FloatRange(0.12f, 0.22f);
        glow.StartColor = new ColorRange(Color.FromBytes(255, 236, 140, 220), Color.FromBytes(255, 200, 60, 220));
        glow.Shape = ParticleShape.Cone;
        glow.ShapeAngle = 10f;
        glow.ShapeRadius = 0.8f;
        glow.EndAlpha = 0f;
        glow.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        glow.MaxParticles = 32;
        return glow;
    }

    /// <summary>The burst of gold stars as a trophy rises.</summary>
    public static ParticleSystem TrophyLoot(Transform parent)
    {
        var loot = Shapes.Node("TrophyLoot", parent, new Vector3(0f, 1f, 0f)).AddComponent<ParticleSystem>();
        OneShot(loot, 1f);
        loot.AddBurst(0f, 40);
        loot.StartLifetime = new FloatRange(0.6f, 1f);
        loot.StartSpeed = new FloatRange(3f, 7f);
        loot.StartSize = new FloatRange(0.15f, 0.3f);
        loot.StartColor = new ColorRange(Color.FromBytes(255, 240, 150), Color.FromBytes(255, 180, 30));
        loot.GravityModifier = 0.6f;
        loot.Shape = ParticleShape.Cone;
        loot.ShapeAngle = 35f;
        loot.EndSizeScale = 0.3f;
        loot.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return loot;
    }

    private static void OneShot(ParticleSystem system, float duration)
    {
        system.Looping = false;
        system.Duration = duration;
        system.EmissionRate = 0f;
    }
}
