namespace Quorvel;

/// <summary>How the rules read the engine's frame counter; "never" is far enough back that no window holds it.</summary>
internal static class FaceEmotionFrames
{
    public const float Never = float.NegativeInfinity;

    public static float Now => Engine.Time.FrameCount;
}
