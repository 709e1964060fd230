namespace Quorvel.Engine.Audio;

/// <summary>
/// The live settings of one audio source as the mixer sees them. Written on the main thread and read by the
/// mixer, both under the mixer's lock; every voice the source started follows them.
/// </summary>
internal sealed class SourceSettings
{
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public AudioMixerGroup? Group { get; set; }
}
