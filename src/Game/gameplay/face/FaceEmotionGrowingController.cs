namespace Quorvel;

/// <summary>While the player holds. Not in the face's rule list.</summary>
public sealed class FaceEmotionGrowingController : FaceEmotionTypeController
{
    public FaceEmotionGrowingController()
        : base(FaceEmotionType.Growing)
    {
    }

    public override bool Check(Data data) => !IsState(GameState.PreGameplay) && data.contexts.input.isPressed;
}
