/*
 * Passes for 2.5 seconds of game time after each collection, which the game context's listener
 * stamps through OnCollected.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>For a while after a collection. Not in the face's rule list.</summary>
public sealed class FaceEmotionHappyController : FaceEmotionTypeController, ICollectedListener
{
    public const float HappyTimeBufferAfterCollectingPoint = 2.5f;

    private float _lastCollectedTime = float.NegativeInfinity;

    public FaceEmotionHappyController()
        : base(FaceEmotionType.Happy)
    {
    }

    [Inject]
    public void Init(Contexts contexts) => Listen(contexts.game).Listen(e => e.AddCollectedListener(this), e => e.RemoveCollectedListener(this));

    public void OnCollected(GameEntity entity) => _lastCollectedTime = (float)_clock.GameTime;

    /// <summary>
    /// The end is exclusive: a collection at 10 passes up to just before 12.5. Before any
    /// collection the sum stays negative infinity, so no time passes.
    /// </summary>
    public override bool Check(Data data) =>
        !IsState(GameState.PreGameplay) && data.currTime < _lastCollectedTime + HappyTimeBufferAfterCollectingPoint;
}
