/*
 * Turns three meta events into a bar scale and two numbers. Distance events scale the bar
 * directly, while stage events pass a state check before they reach the labels. Entering Gameplay
 * reads the stage again, which catches up on a change held back by that check. Listening begins at
 * injection and ends on destroy.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The progress bar of the running stage, between the current and the next stage number. The numbers are the
/// stage being played: a win moves the stage on at once, but the numbers change only when the next stage starts.
/// </summary>
public sealed class StageProgressView : Behaviour, IStageDistanceListener, IStageListener, IGameStateListener
{
    public Transform? barImage;
    public Text? currentStageLabel;
    public Text? nextStageLabel;

    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    public void Subscribe()
    {
        // A repeated call keeps the first listener, so no callback is registered twice.
        _listener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddStageDistanceListener(this), e => e.RemoveStageDistanceListener(this))
            .Listen(e => e.AddStageListener(this), e => e.RemoveStageListener(this))
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    public void OnStageDistance(MetaEntity entity, float value)
    {
        if (barImage is not null)
        {
            // Only x follows progress: 0.25 gives a quarter of the full width. The value is not
            // clamped here.
            barImage.LocalScale = new Vector3(value, 1f, 1f);
        }
    }

    public void OnStage(MetaEntity entity, SecureInt value)
    {
        GameState state = _contexts.meta.hasGameState ? _contexts.meta.gameState.current : GameState.None;
        // If the stage goes from 4 to 5 during Gameplay, the labels stay at 4 and 5; the next
        // entry into Gameplay makes them 5 and 6.
        if (state is not (GameState.Gameplay or GameState.PostGameplay or GameState.GameOver))
        {
            ShowStage(value.Value);
        }
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current == GameState.Gameplay && _contexts.meta.hasStage)
        {
            ShowStage(_contexts.meta.stage.value.Value);
        }
    }

    protected override void Start()
    {
        // Covers a stage set before this view began listening.
        if (_contexts.meta.hasStage)
        {
            ShowStage(_contexts.meta.stage.value.Value);
        }
    }

    protected override void OnDestroy() => _listener?.Release();

    private void ShowStage(int stage)
    {
        if (currentStageLabel is not null)
        {
            currentStageLabel.Value = stage.ToString(CultureInfo.InvariantCulture);
        }

        if (nextStageLabel is not null)
        {
            nextStageLabel.Value = (stage + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
