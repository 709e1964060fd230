/*
 * Satisfies the audio interface without a device: it holds the provider from Start until Dispose
 * and never asks it for samples.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Hosting;

/// <summary>No device: accepts the mixer and plays nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public int SampleRate => 48000;

    public bool IsAudible => false;

    public IAudioSampleProvider? Provider { get; private set; }

    public void Start(IAudioSampleProvider provider) => Provider = provider;

    public void Update()
    {
    }

    public void Dispose() => Provider = null;
}
