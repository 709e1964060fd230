/*
 * Passes while the state is GameOver and a stage result is present and true; a lost stage or an
 * absent result fails it.
 */
namespace Quorvel;

/// <summary>After a won stage.</summary>
public sealed class FaceEmotionFinishController : FaceEmotionTypeController
{
    public FaceEmotionFinishController()
        : base(FaceEmotionType.Finish)
    {
    }

    public override bool Check(Data data) =>
        IsState(GameState.GameOver) && data.contexts.meta.hasStageFinishedResult && data.contexts.meta.stageFinishedResult.value;

    public override bool ForceEmotion() => true;
}
