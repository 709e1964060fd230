namespace Quorvel.Engine.Audio;

/// <summary>Produces interleaved stereo float samples in [-1, 1].</summary>
public interface IAudioSampleProvider
{
    void Fill(Span<float> interleavedStereo);
}

/// <summary>The audio seam: a device that pulls samples from the engine's mixer.</summary>
public interface IAudioBackend : IDisposable
{
    int SampleRate { get; }
    /// <summary>True when a real device plays the samples.</summary>
    bool IsAudible { get; }
    void Start(IAudioSampleProvider provider);
    /// <summary>Called once per frame on the main thread; a device refills its stream here.</summary>
    void Update();
}
