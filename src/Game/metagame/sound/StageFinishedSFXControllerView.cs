/*
 * Waits for the game state to become GameOver, then plays its one clip if the stage's result fits
 * the chosen type. Init registers the view on the meta context and OnDestroy releases it.
 */
using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The jingle of a stage's end: for a win, a loss or either.</summary>
public sealed class StageFinishedSFXControllerView : SFXControllerBase, IGameStateListener
{
    public SingleSFX? sfx;
    public StageFinishedType type = StageFinishedType.SuccessOrFailure;

    private Contexts? _contexts;
    private ViewListener<MetaEntity>? _listener;

    public enum StageFinishedType
    {
        Success = 0,
        Failure = 1,
        SuccessOrFailure = 2,
    }

    [Inject]
    public void Init(Contexts contexts)
    {
        // A repeated injection would register the view again and lose the handle of the first
        // listener.
        if (_contexts is not null)
        {
            return;
        }

        _contexts = contexts;
        _listener = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    protected override void OnDestroy() => _listener?.Release();

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        // Without a result a win cannot be told from a loss, so the view stays silent. The result
        // must therefore be set before listeners hear of GameOver.
        if (current != GameState.GameOver || _contexts is null || !_contexts.meta.hasStageFinishedResult)
        {
            return;
        }

        bool won = _contexts.meta.stageFinishedResult.value;
        if (type == StageFinishedType.SuccessOrFailure
            || (type == StageFinishedType.Success && won)
            || (type == StageFinishedType.Failure && !won))
        {
            // With no sfx set the clip is null and PlayClip returns at once. Otherwise the pitch
            // is 1 and the source's earlier sounds are cut.
            PlayClip(sfx?.Clip, randomisePitch: false, oneShot: false);
        }
    }
}
