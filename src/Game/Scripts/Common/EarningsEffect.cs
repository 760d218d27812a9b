using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tweening;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Scripts.Common;

/// <summary>The coin pop-up that rises over a prop a car earned money from; it pays the money as it appears.</summary>
public sealed class EarningsEffect : Behaviour
{
    private SpriteRenderer _coinSprite = null!;
    private TextMesh _earningsText = null!;

    protected override void Awake()
    {
        _coinSprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
        _earningsText = GetComponentInChildren<TextMesh>(includeInactive: true)!;
    }

    public void Spawned(int earnings)
    {
        AudioController.Instance?.PlayCoinSound(Transform.Position);
        _coinSprite.Color = Constants.WhiteOpaque;
        _earningsText.Color = Constants.WhiteOpaque;
        _earningsText.Text = "+" + earnings;
        var from = Transform.Position + new Vector3(0f, 2f, -1.2f);
        Transform.Position = from;
        Tweens.Vector3(GameObject, from, from + new Vector3(0f, 0f, 1.5f), 0.7f, p => Transform.Position = p);
        Invoke(nameof(FadeOut), 0.5f);
        GameController.Instance?.AddMoney(earnings);
    }

    public void FadeOut()
    {
        Tweens.Color(GameObject, _coinSprite.Color, Constants.WhiteTransparent, 0.2f, c => _coinSprite.Color = c);
        Tweens.Color(GameObject, _earningsText.Color, Constants.WhiteTransparent, 0.2f, c => _earningsText.Color = c)
            .OnComplete(Destroy);
    }

    public void Destroy() => Pools.Despawn(Constants.GenericPool, GameObject);
}
