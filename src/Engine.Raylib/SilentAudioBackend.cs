using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Raylib;

/// <summary>Stands in for a sound card that is not there: keeps the mixer's provider and plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public int SampleRate => RaylibAudioBackend.Rate;

    public bool IsAudible => false;

    public IAudioSampleProvider? Provider { get; private set; }

    public void Start(IAudioSampleProvider provider) => Provider = provider;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
