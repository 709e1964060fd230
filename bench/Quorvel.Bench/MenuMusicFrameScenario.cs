using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;

namespace Quorvel.Bench;

/// <summary>
/// The whole game in its menu with the music playing (past stage 1, so nothing starts by itself): every engine
/// frame the silent device pulls that frame's samples from the mixer, as a sound card would.
/// </summary>
public sealed class MenuMusicFrameScenario : BenchScenario
{
    private BenchGame? _bench;
    private HeadlessHost? _host;
    private AudioSource? _music;

    public override string Name => "menu-with-music";

    public override string Description => "the whole game in the menu, music playing and mixed every frame";

    public override string? Summary =>
        $"music playing {_music?.IsPlaying ?? false}, muted {_music?.Mute ?? false}, " +
        $"{_host?.Audio.FramesConsumed ?? 0} frames of sound mixed, {BenchGame.ErrorSummary(_bench)}";

    public override void Setup()
    {
        _bench = BenchGame.Start(storage =>
        {
            storage.SetInt(StorageKeys.STAGE_REACHED, 3);
        });
        _host = _bench.Host;

        var container = GameObject.FindObjectOfType<SceneContext>()!.Container;
        _music = container.Resolve<AudioSource>(SoundsService.MusicAudioSourceId);

        // Past the menu's two-second filter sweep and the first fills of every buffer.
        _host.RunFrames(300);
    }

    public override void RunFrame() => _host!.Step();

    public override void Dispose()
    {
        _bench?.Dispose();
    }

}
