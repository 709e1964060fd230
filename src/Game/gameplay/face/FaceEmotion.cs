using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>One look of the face. After it is set, a rule that does not force must wait out its hold time.</summary>
public abstract class FaceEmotion
{
    public float timeBuffor = 0.25f;

    public string name = "";

    public virtual void Enable(FaceEmotionController controller)
    {
    }

    public virtual void Disable(FaceEmotionController controller)
    {
    }

    /// <summary>Hands the emotion's pictures to the backend now, so showing it first in play uploads nothing.</summary>
    public virtual void Prepare(IRenderBackend backend)
    {
    }

    public override string ToString() => GetType().Name + "(" + name + ")";
}
