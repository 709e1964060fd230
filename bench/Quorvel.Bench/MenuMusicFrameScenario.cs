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
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _sink;
    private string? _folder;
    private HeadlessHost? _host;
    private GameStartup? _game;
    private AudioSource? _music;

    public MenuMusicFrameScenario() => _sink = OnLog;

    public override string Name => "menu-with-music";

    public override string Description => "the whole game in the menu, music playing and mixed every frame";

    public override string? Summary =>
        $"music playing {_music?.IsPlaying ?? false}, muted {_music?.Mute ?? false}, " +
        $"{_host?.Audio.FramesConsumed ?? 0} frames of sound mixed, {_errors.Count} error lines" +
        (_errors.Count > 0 ? ": " + _errors[0] : "");

    public override void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var storage = new EncryptedFileStorage(_folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, 3);
        storage.SaveImmiediate();

        Log.WriteToStandardError = false;
        Log.AddSink(_sink);
        Contexts.sharedInstance = new Contexts();
        _host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _folder, Record = false });
        var loaded = false;
        _game = GameStartup.Start(_host.Runtime, new GameStartOptions { Loaded = () => loaded = true });
        if (!_host.RunUntil(() => loaded, 600))
        {
            throw new InvalidOperationException("The game did not load: " + string.Join(" | ", _errors));
        }

        var container = GameObject.FindObjectOfType<SceneContext>()!.Container;
        _music = container.Resolve<AudioSource>(SoundsService.MusicAudioSourceId);

        // Past the menu's two-second filter sweep and the first fills of every buffer.
        _host.RunFrames(300);
    }

    public override void RunFrame() => _host!.Step();

    public override void Dispose()
    {
        _host?.Dispose();
        _game?.Dispose();
        Log.RemoveSink(_sink);
        Log.WriteToStandardError = true;
        Contexts.sharedInstance = new Contexts();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add(message);
        }
    }
}
