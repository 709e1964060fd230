/*
 * Shows the running score in a Text label. Init subscribes to score changes and draws the current
 * value without a pop; later changes arrive through OnScore, and SetScore writes the digits, then
 * decides on the pop.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The running score; it pops when the score rises.</summary>
public sealed class ScoreLabelView : Base, IScoreListener
{
    public bool animateOnChange = true;

    private int _valueCached;
    private Text? _label;
    private ViewListener<GameEntity>? _listener;

    [Inject]
    private ScoreService _scoreService = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        _listener ??= ViewListener.Create(contexts.game)
            .Listen(e => e.AddScoreListener(this), e => e.RemoveScoreListener(this));
        _valueCached = 0;
        _label = GetComponent<Text>();
        // Room for any score, so the first rise of a launch allocates nothing.
        _label?.ReserveCharacters(11);
        SetScore(_scoreService.GetScore(), false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _listener?.Release();
    }

    public void OnScore(GameEntity entity, SecureInt value) => SetScore(value.Value, animateOnChange);

    public void SetScore(int value, bool animate)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_label is not null)
        {
            // Formatted into the label's own buffer: a rising score makes no string.
            Span<char> digits = stackalloc char[11];
            // Eleven characters hold the longest int, -2147483648, so formatting cannot run out of
            // room.
            value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
            _label.SetValue(digits[..written]);
        }

        // Compared before the cache is updated: 50 to 100 pops, but a reset to 0 or the same
        // change heard twice does not.
        if (animate && _valueCached < value)
        {
            Animate();
        }

        _valueCached = value;
    }

    public void Animate()
    {
        // Completing a running pop first restores the resting scale, which the new From tween ends
        // on; otherwise quick rises could leave the label enlarged.
        Tweens.Kill(transformCached, complete: true);
        transformCached.ScaleTo(new Vector3(1.5f), 0.5f).From().SetEase(Ease.OutExpo);
    }
}
