namespace Quorvel;

/// <summary>When a threat part is looked at from close by. Not in the face's rule list.</summary>
public sealed class FaceEmotionScaredController : FaceEmotionTypeController
{
    private readonly float _negativeReactionDistance;

    public FaceEmotionScaredController(float negativeReactionDistance)
        : base(FaceEmotionType.Scared)
    {
        _negativeReactionDistance = negativeReactionDistance;
    }

    public override bool Check(Data data) =>
        !IsState(GameState.PreGameplay) && !data.currPointOfInterest.isPositive
        && data.contexts.game.playerEntity is { hasRadius: true } player
        && data.currTargetLocation.Length() < player.radius.value * _negativeReactionDistance;
}
