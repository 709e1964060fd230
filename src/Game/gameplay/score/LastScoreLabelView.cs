using System.Globalization;
using Quorvel.Common;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The score reached by the last collection; a lost stage's reset does not touch it.</summary>
public sealed class LastScoreLabelView : Base, ILastScoreListener
{
    private int _valueCached;
    private Text? _label;
    private ViewListener<GameEntity>? _listener;

    [Inject]
    private ScoreService _scoreService = null!;

    private Contexts? _contexts;

    [Inject]
    public void Init(Contexts contexts)
    {
        _contexts = contexts;
        _listener ??= ViewListener.Create(contexts.game)
            .Listen(e => e.AddLastScoreListener(this), e => e.RemoveLastScoreListener(this));
        _label = GetComponent<Text>();
        // Room for any score, so the first change of a launch allocates nothing.
        _label?.ReserveCharacters(11);
        ShowCurrent();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _listener?.Release();
    }

    public void OnLastScore(GameEntity entity, int value) => Show(value);

    // A scene injects its windows before the frame loop loads the stored score; by the first Start it is there.
    protected override void Start() => ShowCurrent();

    private void ShowCurrent()
    {
        if (_contexts is not null)
        {
            Show(_contexts.game.hasLastScore ? _contexts.game.lastScore.value : _scoreService.GetScore());
        }
    }

    private void Show(int value)
    {
        _valueCached = value;
        if (_label is not null && !IsDestroyed)
        {
            // Formatted into the label's own buffer: a rising score makes no string.
            Span<char> digits = stackalloc char[11];
            value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
            _label.SetValue(digits[..written]);
        }
    }
}
