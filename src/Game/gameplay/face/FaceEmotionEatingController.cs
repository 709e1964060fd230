using Quorvel.Injection;

namespace Quorvel;

/// <summary>In a frame in which something was collected.</summary>
public sealed class FaceEmotionEatingController : FaceEmotionTypeController, ICollectedListener
{
    // Never happened yet: the first frames of a launch are not a meal.
    private float _lastCollectedPointFrame = float.NegativeInfinity;

    public FaceEmotionEatingController()
        : base(FaceEmotionType.Eating)
    {
    }

    [Inject]
    public void Init(Contexts contexts) => Listen(contexts.game).Listen(e => e.AddCollectedListener(this), e => e.RemoveCollectedListener(this));

    public void OnCollected(GameEntity entity) => _lastCollectedPointFrame = Frame;

    public override bool Check(Data data) => Frame - _lastCollectedPointFrame == 0f;

    public override bool ForceEmotion() => true;

    public override bool IgnoreCurrent() => true;
}
