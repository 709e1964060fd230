using System.Globalization;
using Quorvel.Content.Sound;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;

namespace Quorvel.Bench;

/// <summary>
/// The game's mixer on its own: the music looping through the "Music" group with its low-pass half closed (the
/// filter works every sample) and six effect sources taking turns to start another clip through "Sfx" every fifth
/// frame, over what still sounds. One frame renders a 60th of a second at the device's rate, as the device pulls.
/// </summary>
public sealed class MixerScenario : BenchScenario
{
    private readonly List<AudioSource> _effects = new();
    private readonly List<AudioClip> _clips = new();
    private HeadlessHost? _host;
    private AudioMixer? _mixer;
    private float[] _block = Array.Empty<float>();
    private int _frame;

    public override string Name => "mixer-music-effects";

    public override string Description => "the game's mixer: looping music under a 3 kHz low-pass and six overlapping effect sources, 1/60 s per frame";

    public int FramesPerBlock => _block.Length / 2;

    public int SampleRate => _mixer?.SampleRate ?? 0;

    public override string? Summary => string.Create(CultureInfo.InvariantCulture,
        $"{_mixer?.ActiveVoiceCount ?? 0} voices sounding at the end, {FramesPerBlock} stereo frames per block at {SampleRate} Hz");

    public override void Setup()
    {
        Log.WriteToStandardError = false;
        _host = new HeadlessHost(new HeadlessHostOptions { Record = false });
        _mixer = _host.Runtime.Mixer;
        SoundSceneInstaller.SetUpMixer(_mixer);
        _mixer.SetFloat(MusicService.musicLowPassFilterCutoff, 3000f);
        _block = new float[(_mixer.SampleRate / 60) * 2];

        SoundLibrary library = SoundLibrary.Shared;
        AudioSource music = Source(SoundSceneInstaller.MusicGroupName);
        music.Loop = true;
        music.Clip = library.Music;
        music.Play();

        _clips.Add(library.StageSuccess.Clip!);
        _clips.Add(library.Buttons.Positive!);
        foreach (string pack in new[] { SoundPackLibrary.DefaultPlayerPack, SoundLibrary.SecondPlayerPack })
        {
            PlayerSFXPack player = library.Packs.Player(new SkinConfig { playerSFXPack = pack })!;
            _clips.AddRange(player.Eating.clips!);
            _clips.AddRange(player.ReadyToEat.clips!);
        }

        for (int i = 0; i < 6; i++)
        {
            _effects.Add(Source(SoundSceneInstaller.SfxGroupName));
        }
    }

    public override void RunFrame()
    {
        _frame++;
        // Every fifth frame one of the sources starts another clip over what it plays.
        if (_frame % 5 == 0)
        {
            _effects[_frame / 5 % _effects.Count].PlayOneShot(_clips[_frame % _clips.Count]);
        }

        _mixer!.Fill(_block);
    }

    public override void Dispose()
    {
        _host?.Dispose();
        Log.WriteToStandardError = true;
    }

    private AudioSource Source(string group)
    {
        var source = new GameObject("Bench " + group).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = _mixer!.FindGroup(group);
        return source;
    }
}
