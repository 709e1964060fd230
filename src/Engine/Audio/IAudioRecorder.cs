namespace Quorvel.Engine.Audio;

/// <summary>Hears every block a silent device pulls from the mixer (tests and tools record the mix through it).</summary>
public interface IAudioRecorder
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}
