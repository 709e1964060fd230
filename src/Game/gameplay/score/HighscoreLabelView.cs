/*
 * Keeps a Text label showing the localized highscore. Init fills it from ScoreService, and it is
 * then rewritten when the highscore component or the language changes. Both subscriptions are
 * undone in OnDestroy.
 */
using Quorvel.Common;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The highscore in the player's language, e.g. "BEST: 1200".</summary>
public sealed class HighscoreLabelView : Base, IHighscoreListener
{
    public const string LocalizationKey = "HIGHSCORE_NUM";

    private Text? _label;
    /// <summary>
    /// Stays false if Init never ran, so OnDestroy does not touch the localization service then.
    /// </summary>
    private bool _subscribed;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private ScoreService _scoreService = null!;

    [Inject]
    private LocalizationService _localization = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        _listener ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddHighscoreListener(this), e => e.RemoveHighscoreListener(this));
        // Fetched before the first SetScore, which skips its work while the label is null.
        _label = GetComponent<Text>();
        _localization.OnLanguageChange += OnLanguageChange;
        _subscribed = true;

        // Show the stored highscore at once instead of waiting for the first change.
        SetScore(_scoreService.GetHighscore());
    }

    public void OnHighscore(MetaEntity entity, SecureInt value) => SetScore(value.Value);

    public void SetScore(int value)
    {
        if (_label is not null && !IsDestroyed)
        {
            _label.Value = _localization.GetLocalizedTextFormatted(LocalizationKey, value);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _listener?.Release();
        if (_subscribed)
        {
            // Subtracting the last handler leaves null, which the null-forgiving mark lets
            // through.
            _localization.OnLanguageChange = (_localization.OnLanguageChange - OnLanguageChange)!;
            _subscribed = false;
        }
    }

    /// <summary>
    /// The view keeps no copy of the score, so it is read again to format it in the new language.
    /// </summary>
    private void OnLanguageChange() => SetScore(_scoreService.GetHighscore());
}
