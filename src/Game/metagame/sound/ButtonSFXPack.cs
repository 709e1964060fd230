using Quorvel.Engine.Audio;

namespace Quorvel;

/// <summary>The two sounds of a button: a positive and a negative answer.</summary>
public sealed class ButtonSFXPack
{
    /// <summary>The id of the pack every button without its own plays.</summary>
    public const string DefaultPackId = "defaultUISFXPack";

    public AudioClip? Positive;

    public AudioClip? Negative;
}
