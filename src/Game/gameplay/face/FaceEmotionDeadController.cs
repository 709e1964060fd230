/*
 * Claims the face once play has ended without a win, and forces its way past any running hold
 * time.
 */
namespace Quorvel;

/// <summary>During the revive offer and after a lost stage.</summary>
public sealed class FaceEmotionDeadController : FaceEmotionTypeController
{
    public FaceEmotionDeadController()
        : base(FaceEmotionType.Dead)
    {
    }

    public override bool Check(Data data)
    {
        if (IsState(GameState.PostGameplay))
        {
            return true;
        }

        // A missing stage result counts as a loss.
        return IsState(GameState.GameOver)
            && !(data.contexts.meta.hasStageFinishedResult && data.contexts.meta.stageFinishedResult.value);
    }

    public override bool ForceEmotion() => true;
}
