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

    [Inject]
    private ScoreService _scoreService = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        contexts.game.CreateEntity().AddLastScoreListener(this);
        _label = GetComponent<Text>();
        Show(contexts.game.hasLastScore ? contexts.game.lastScore.value : _scoreService.GetScore());
    }

    public void OnLastScore(GameEntity entity, int value) => Show(value);

    private void Show(int value)
    {
        _valueCached = value;
        if (_label is not null && !IsDestroyed)
        {
            _label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
