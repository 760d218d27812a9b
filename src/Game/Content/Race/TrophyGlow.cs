using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Race;

/// <summary>
/// Lights a trophy platform's glow again whenever the platform is back down and waiting: the platform itself
/// only ever stops the glow (when its trophy rises and when its lane is reset), so without this it would go
/// dark at the first race for good.
/// </summary>
public sealed class TrophyGlow : Behaviour
{
    public ParticleSystem glow = null!;
    public ParticleSystem trophyLoot = null!;
    private float _restY;

    protected override void Awake() => _restY = Transform.LocalPosition.Y;

    protected override void LateUpdate()
    {
        // The loot burst plays from the moment the trophy starts to rise, before the platform has moved.
        if (glow.IsPlaying || trophyLoot.IsPlaying || !MathUtil.Approximately(Transform.LocalPosition.Y, _restY))
            return;
        glow.Play();
    }
}
