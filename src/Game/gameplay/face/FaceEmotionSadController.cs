/*
 * Passes once a ready-to-eat face has gone three seconds of game time without a collection.
 * Collections and the entry into Gameplay both restart that wait, each through its own listener.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>When the face has waited, ready to eat, too long without a collection. Not in the face's rule list.</summary>
public sealed class FaceEmotionSadController : FaceEmotionTypeController, ICollectedListener, IGameStateListener
{
    public const float MinimumTimeWithoutCollection = 3f;

    private float _lastCollectedTime;

    public FaceEmotionSadController()
        : base(FaceEmotionType.Sad)
    {
    }

    [Inject]
    public void Init(Contexts contexts)
    {
        Listen(contexts.game).Listen(e => e.AddCollectedListener(this), e => e.RemoveCollectedListener(this));
        Listen(contexts.meta).Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    public void OnCollected(GameEntity entity) => _lastCollectedTime = (float)_clock.GameTime;

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        // Without this restart, time spent in the menu would count as waiting, and a new run could
        // pass at once.
        if (current == GameState.Gameplay)
        {
            _lastCollectedTime = (float)_clock.GameTime;
        }
    }

    /// <summary>
    /// The limit is inclusive: with the last stamp at 10, the rule first passes at 13.
    /// </summary>
    public override bool Check(Data data) =>
        !IsState(GameState.PreGameplay) && data.currEmotionType == FaceEmotionType.ReadyToEat
        && (float)_clock.GameTime >= _lastCollectedTime + MinimumTimeWithoutCollection;

    public override bool ForceEmotion() => true;
}
