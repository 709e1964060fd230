using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Input;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a manual clock of fixed steps, input by script, a recording render
/// backend, no audio device and a temporary data folder removed on dispose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataFolder;
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        DeltaTime = options.DeltaTime;
        Render = new RecordingRenderBackend(options.WindowWidth, options.WindowHeight) { Record = options.Record };
        InputSource = new ScriptedInputSource();
        // Audio is pulled on the manual clock, so clips end after the frames their length says.
        Audio = new NullAudioBackend(clock: () => Runtime?.Clock.RealtimeSinceStartup ?? 0.0);
        _ownsDataFolder = options.DataDirectory is null;
        DataFolder = options.DataDirectory
            ?? Path.Combine(Path.GetTempPath(), "quorvel-headless-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions
        {
            RenderBackend = Render,
            InputSource = InputSource,
            AudioBackend = Audio,
            DataDirectory = DataFolder,
            ProductName = options.ProductName,
            Identifier = options.Identifier,
            Version = options.Version,
            Platform = options.Platform,
            Language = options.Language ?? SystemLanguage.English,
            DeviceModel = "Headless",
            UrlOpener = uri =>
            {
                OpenedUrls.Add(uri.AbsoluteUri);
                return true;
            },
        });
    }

    public Runtime Runtime { get; }

    public RecordingRenderBackend Render { get; }

    public ScriptedInputSource InputSource { get; }

    public NullAudioBackend Audio { get; }

    public string DataFolder { get; }

    /// <summary>The fixed step of the manual clock (1/60 s unless set).</summary>
    public float DeltaTime { get; set; }

    /// <summary>Addresses Application.OpenUrl was asked to open.</summary>
    public List<string> OpenedUrls { get; } = new();

    public void Step() => Runtime.RunFrame(DeltaTime);

    public void Step(float deltaTime) => Runtime.RunFrame(deltaTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void PointerDown(float x, float y) => InputSource.PointerDown(new Vector2(x, y));

    public void PointerMove(float x, float y) => InputSource.PointerMove(new Vector2(x, y));

    public void PointerUp() => InputSource.PointerUp();

    public void PressKey(Key key) => InputSource.PressKey(key);

    public void RaiseWindowEvents(WindowEvents events) => InputSource.RaiseWindowEvents(events);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.Dispose();
        Audio.Dispose();
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove the temporary data folder {DataFolder}: {e.Message}");
            }
        }
    }
}
