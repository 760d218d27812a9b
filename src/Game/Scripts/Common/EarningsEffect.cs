using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tweening;

namespace _PROJECT.Scripts.Common;

/// <summary>The coin pop-up that rises over a prop a car earned money from; it pays the money as it appears.</summary>
public sealed class EarningsEffect : Behaviour
{
    private SpriteRenderer _coinSprite = null!;
    private TextMesh _earningsText = null!;
    // Made once per pop-up: one shows on every paying hit, and fresh closures each time would be garbage.
    private Action<Vector3> _setPosition = null!;
    private Action<Color> _setCoinColor = null!;
    private Action<Color> _setTextColor = null!;
    private Action _destroy = null!;
    // One cache per thread: games running side by side (parallel tests) must not share a dictionary.
    [ThreadStatic]
    private static NumberStrings? t_texts;

    protected override void Awake()
    {
        _coinSprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
        _earningsText = GetComponentInChildren<TextMesh>(includeInactive: true)!;
        _setPosition = p => Transform.Position = p;
        _setCoinColor = c => _coinSprite.Color = c;
        _setTextColor = c => _earningsText.Color = c;
        _destroy = Destroy;
    }

    public void Spawned(int earnings)
    {
        AudioController.Instance?.PlayCoinSound(Transform.Position);
        _coinSprite.Color = Constants.WhiteOpaque;
        _earningsText.Color = Constants.WhiteOpaque;
        // Pop-ups are pooled and props pay a few amounts: each amount's text is made once for all of them.
        _earningsText.Text = (t_texts ??= new NumberStrings("+")).Get(earnings);
        var from = Transform.Position + new Vector3(0f, 2f, -1.2f);
        Transform.Position = from;
        Tweens.Vector3(GameObject, from, from + new Vector3(0f, 0f, 1.5f), 0.7f, _setPosition);
        Invoke(nameof(FadeOut), 0.5f);
        GameController.Instance?.AddMoney(earnings);
    }

    public void FadeOut()
    {
        Tweens.Color(GameObject, _coinSprite.Color, Constants.WhiteTransparent, 0.2f, _setCoinColor);
        Tweens.Color(GameObject, _earningsText.Color, Constants.WhiteTransparent, 0.2f, _setTextColor)
            .OnComplete(_destroy);
    }

    public void Destroy() => Pools.Despawn(Constants.GenericPool, GameObject);
}
