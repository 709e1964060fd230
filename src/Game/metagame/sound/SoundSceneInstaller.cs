using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The scene's audio: the master mixer, the music and sound-effect sources and the three sound services.</summary>
public sealed class SoundSceneInstaller : Behaviour, IInstaller
{
    /// <summary>The group every sound effect plays into; "SfxVolume" is its volume.</summary>
    public const string SfxGroupName = "Sfx";

    /// <summary>The group the music plays into; "MusicLowPassFilterCutoff" is its filter.</summary>
    public const string MusicGroupName = "Music";

    public AudioMixer? masterMixer;
    public AudioSource? musicAudioSource;
    public AudioSource? sfxAudioSource;

    /// <summary>Gives the mixer its two groups and their parameters (once; a mixer outlives scene reloads).</summary>
    public static void SetUpMixer(AudioMixer mixer)
    {
        AudioMixerGroup music = mixer.FindGroup(MusicGroupName) ?? mixer.AddGroup(MusicGroupName);
        AudioMixerGroup sfx = mixer.FindGroup(SfxGroupName) ?? mixer.AddGroup(SfxGroupName);
        mixer.ExposeParameter(MusicService.musicLowPassFilterCutoff, music, MixerParameterKind.LowPassCutoff);
        mixer.ExposeParameter(SfxService.SfxVolumeParameter, sfx, MixerParameterKind.Volume);
    }

    public void Install(Container container)
    {
        if (masterMixer is null || musicAudioSource is null || sfxAudioSource is null)
        {
            throw new InvalidOperationException("SoundSceneInstaller needs its mixer and both audio sources set.");
        }

        container.BindInstance(masterMixer);
        container.BindInstance(musicAudioSource).WithId(SoundsService.MusicAudioSourceId);
        container.BindInstance(sfxAudioSource).WithId(SoundsService.SfxAudioSourceId);
        container.Bind<SoundsService>().AsSingle();
        container.Bind<SfxService>().AsSingle();
        container.Bind<MusicService>().AsSingle();
    }
}
