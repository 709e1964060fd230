using Quorvel.Engine.Audio;

namespace Quorvel;

/// <summary>A few variants of one sound; <see cref="clip"/> picks one of them at random.</summary>
public readonly record struct AudioClipList(AudioClip[]? clips)
{
    /// <summary>A uniformly random clip of the list; null when the list is missing or empty.</summary>
    public AudioClip? clip => clips is { Length: > 0 } list ? list[Engine.Random.Range(0, list.Length)] : null;
}
