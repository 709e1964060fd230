using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;

namespace Quorvel.Bench;

/// <summary>
/// The whole game on a headless host for a scenario: a fresh data folder seeded as an earlier launch left it, the
/// log kept off the terminal (error lines collected), and everything put back on dispose.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _sink;
    private readonly string _folder;
    private readonly GameStartup _game;

    private BenchGame(Action<EncryptedFileStorage> seed)
    {
        _folder = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var storage = new EncryptedFileStorage(_folder, StorageSettings.LoadShipped());
        storage.Init();
        seed(storage);
        storage.SaveImmiediate();

        _sink = OnLog;
        Log.WriteToStandardError = false;
        Log.AddSink(_sink);
        Contexts.sharedInstance = new Contexts();
        Host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _folder, Record = false });
        var loaded = false;
        _game = GameStartup.Start(BenchComposition.Headless(Host), new GameStartOptions { Loaded = () => loaded = true });
        if (!Host.RunUntil(() => loaded, 600))
        {
            Dispose();
            throw new InvalidOperationException("The game did not load: " + ErrorText);
        }
    }

    public HeadlessHost Host { get; }

    public string ErrorText => string.Join(" | ", _errors);

    /// <summary>Starts the game from a data folder that <paramref name="seed"/> fills, and runs it until it has loaded.</summary>
    public static BenchGame Start(Action<EncryptedFileStorage> seed) => new(seed);

    /// <summary>"N error lines" and the first of them, for a scenario's summary.</summary>
    public static string ErrorSummary(BenchGame? game) =>
        game is null ? "0 error lines" : $"{game._errors.Count} error lines" + (game._errors.Count > 0 ? ": " + game._errors[0] : "");

    public void Dispose()
    {
        Host.Dispose();
        _game?.Dispose();
        Log.RemoveSink(_sink);
        Log.WriteToStandardError = true;
        Contexts.sharedInstance = new Contexts();
        Directory.Delete(_folder, recursive: true);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add(message);
        }
    }
}
