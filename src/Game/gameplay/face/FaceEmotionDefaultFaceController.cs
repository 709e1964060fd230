namespace Quorvel;

/// <summary>The face at rest: always passes, never forces.</summary>
public sealed class FaceEmotionDefaultFaceController : FaceEmotionTypeController
{
    public FaceEmotionDefaultFaceController()
        : base(FaceEmotionType.Default)
    {
    }

    public override bool Check(Data data) => true;
}
