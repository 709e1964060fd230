namespace Quorvel;

/// <summary>In the menu, each idle glance shows a fresh idle emotion.</summary>
public sealed class FaceEmotionMenuIdleController : FaceEmotionTypeController
{
    public FaceEmotionMenuIdleController()
        : base(FaceEmotionType.Idle)
    {
    }

    public override bool Check(Data data) => IsState(GameState.PreGameplay) && data.newIdle;

    public override bool ForceEmotion() => true;

    public override bool IgnoreCurrent() => true;
}
