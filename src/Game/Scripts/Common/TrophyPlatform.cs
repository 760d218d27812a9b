using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tweening;

namespace _PROJECT.Scripts.Common;

/// <summary>The platform at the end of a lane: it rises with its trophy when the lane is won and counts the trophy when up.</summary>
public sealed class TrophyPlatform : Behaviour
{
    public ParticleSystem glow = null!;
    public ParticleSystem trophyLoot = null!;
    public MeshRenderer holeOutline = null!;
    private Vector3 _startPos;

    protected override void Awake() => _startPos = Transform.LocalPosition;

    public void Ascend()
    {
        AudioController.Instance?.PlayTrophyAscendSound(Transform.Position);
        glow.Clear();
        glow.Stop();
        trophyLoot.Play();
        var from = Transform.LocalPosition;
        Tweens.Vector3(GameObject, from, new Vector3(from.X, 0.94f, from.Z), 0.35f, p => Transform.LocalPosition = p)
            .OnComplete(OutlineEffect);
    }

    public void OutlineEffect()
    {
        GameController.Instance?.TrophyCollected();
        if (GameController.Instance is { } game)
            holeOutline.Material = game.HoleWhite;
    }

    public void ResetTrophy()
    {
        if (GameController.Instance is { } game)
            holeOutline.Material = game.HoleGrey;
        glow.Stop();
        trophyLoot.Stop();
        Transform.LocalPosition = _startPos;
    }
}
