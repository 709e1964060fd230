using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>On the music's own object: the music starts muted when the player switched it off.</summary>
public sealed class InitMusicAudioSource : Behaviour
{
    [Inject]
    public void Init(MusicService musicService)
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source is null)
        {
            return;
        }

        musicService.Init();
        source.Mute = !musicService.IsEnabled;
    }
}
