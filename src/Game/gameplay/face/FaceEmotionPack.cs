/*
 * Maps an emotion type to the emotion a face should show, and prepares the whole set for a render
 * backend. Single emotions may be unset and then come back as null, while an idle is picked anew
 * on each request.
 */
using System.Numerics;

namespace Quorvel;

/// <summary>The emotions of one skin's face, and where on the face collected parts disappear.</summary>
public sealed class FaceEmotionPack
{
    public FaceEmotion? dead;
    public FaceEmotion? defaultFace;
    public FaceEmotion? eating;
    public FaceEmotion? finish;
    public FaceEmotion? growing;
    public FaceEmotion? happy;
    public FaceEmotion? readyToEat;
    public FaceEmotion? sad;
    public FaceEmotion? scared;
    public FaceEmotion? shrinking;
    public FaceEmotion? start;
    public List<FaceEmotion> idles = new();

    /// <summary>In player radii from the face's position.</summary>
    public Vector3 eatingPointOffset;

    public string name = "";

    /// <summary>
    /// An unset field gives null, with no fallback to defaultFace. Happy has no arm of its own: it
    /// shares the last one with Unknown and undefined values.
    /// </summary>
    public FaceEmotion? GetEmotion(FaceEmotionType type) => type switch
    {
        FaceEmotionType.Start => start,
        FaceEmotionType.ReadyToEat => readyToEat,
        FaceEmotionType.Scared => scared,
        FaceEmotionType.Growing => growing,
        FaceEmotionType.Shrinking => shrinking,
        FaceEmotionType.Eating => eating,
        FaceEmotionType.Sad => sad,
        FaceEmotionType.Dead => dead,
        FaceEmotionType.Finish => finish,
        FaceEmotionType.Idle => GetRandomIdle(),
        FaceEmotionType.Default => defaultFace,
        _ => happy,
    };

    /// <summary>Hands every emotion's pictures to the backend (see <see cref="FaceEmotion.Prepare"/>).</summary>
    public void Prepare(Engine.Rendering.IRenderBackend backend)
    {
        // The idles have their own loop below; a new single field has to be added to this array to
        // be prepared.
        foreach (FaceEmotion? emotion in new[] { dead, defaultFace, eating, finish, growing, happy, readyToEat, sad, scared, shrinking, start })
        {
            emotion?.Prepare(backend);
        }

        for (int i = 0; i < idles.Count; i++)
        {
            idles[i].Prepare(backend);
        }
    }

    public FaceEmotion? GetRandomIdle()
    {
        if (idles is null || idles.Count == 0)
        {
            return happy;
        }

        // One idle is returned without using up a random number; an empty list has already fallen
        // back to happy.
        return idles.Count == 1 ? idles[0] : idles[Engine.Random.Range(0, idles.Count)];
    }

    public override string ToString() => "FaceEmotionPack(" + name + ")";
}
