using Quorvel.Engine;
using Quorvel.Engine.Audio;

namespace Quorvel.Content.Sound;

/// <summary>
/// The scene's audio: the mixer's two groups, the music source with its track, the effects source, the stage
/// result jingles, and the installer that binds them.
/// </summary>
public static class SoundObjects
{
    public const string Name = "Sound";

    /// <summary>Builds the audio objects; returns the installer of the sound packs for the scene context.</summary>
    public static SFXInstaller Build(AudioMixer mixer)
    {
        SoundSceneInstaller.SetUpMixer(mixer);
        SoundLibrary library = SoundLibrary.Shared;
        var root = new GameObject(Name);

        var music = new GameObject("Music", root.Transform);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.PlayOnAwake = false;
        musicSource.Loop = true;
        musicSource.Volume = 0.8f;
        musicSource.OutputAudioMixerGroup = mixer.FindGroup(SoundSceneInstaller.MusicGroupName);
        music.AddComponent<InitMusicAudioSource>();
        music.AddComponent<MusicSwapper>()._backgroundMusics.Add(library.Music);

        var sfx = new GameObject("Sfx", root.Transform);
        var sfxSource = sfx.AddComponent<AudioSource>();
        sfxSource.PlayOnAwake = false;
        sfxSource.OutputAudioMixerGroup = mixer.FindGroup(SoundSceneInstaller.SfxGroupName);

        Jingle(root.Transform, "StageSuccessSFX", library.StageSuccess, StageFinishedSFXControllerView.StageFinishedType.Success);
        Jingle(root.Transform, "StageFailureSFX", library.StageFailure, StageFinishedSFXControllerView.StageFinishedType.Failure);

        var installer = root.AddComponent<SoundSceneInstaller>();
        installer.masterMixer = mixer;
        installer.musicAudioSource = musicSource;
        installer.sfxAudioSource = sfxSource;
        return new SFXInstaller(library.Buttons, library.Packs);
    }

    private static void Jingle(Transform parent, string name, SingleSFX sfx, StageFinishedSFXControllerView.StageFinishedType type)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var view = obj.AddComponent<StageFinishedSFXControllerView>();
        view.sfx = sfx;
        view.type = type;
    }
}
