namespace Quorvel;

/// <summary>While the player lets go. Not in the face's rule list.</summary>
public sealed class FaceEmotionShrinkingController : FaceEmotionTypeController
{
    public FaceEmotionShrinkingController()
        : base(FaceEmotionType.Shrinking)
    {
    }

    public override bool Check(Data data) => !IsState(GameState.PreGameplay) && !data.contexts.input.isPressed;
}
