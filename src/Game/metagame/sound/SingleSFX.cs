using Quorvel.Engine.Audio;

namespace Quorvel;

/// <summary>One sound on its own.</summary>
public sealed class SingleSFX
{
    public AudioClip? Clip;
}
