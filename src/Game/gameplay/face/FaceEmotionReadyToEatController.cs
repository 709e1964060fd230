namespace Quorvel;

/// <summary>
/// When the looked-at point comes within the reaction distance (in player radii). Next to a threat it stays once
/// shown, until a rule above it passes. It forces, except against the eating face's hold.
/// </summary>
public sealed class FaceEmotionReadyToEatController : FaceEmotionTypeController
{
    private readonly float _reactionDistance;
    private Data _data;

    public FaceEmotionReadyToEatController(float reactionDistance)
        : base(FaceEmotionType.ReadyToEat)
    {
        _reactionDistance = reactionDistance;
    }

    public override bool Check(Data data)
    {
        _data = data;
        if (IsState(GameState.PreGameplay))
        {
            return false;
        }

        if (data.contexts.game.playerEntity is not { hasRadius: true } player)
        {
            return false;
        }

        bool inRange = data.currTargetLocation.Length() < player.radius.value * _reactionDistance;
        if (data.currPointOfInterest.isPositive)
        {
            return inRange;
        }

        return inRange || data.currEmotionType == FaceEmotionType.ReadyToEat;
    }

    public override bool ForceEmotion() => _data.currEmotionType != FaceEmotionType.Eating;
}
