using Quorvel.Engine.Input;

namespace Quorvel.Engine;

/// <summary>The application's identity, device facts, data folder and life-cycle events for one runtime.</summary>
public sealed class ApplicationState
{
    private readonly Runtime _runtime;
    private Func<Uri, bool>? _urlOpener;
    private string? _deviceId;
    private bool _quitRaised;

    internal ApplicationState(Runtime runtime, RuntimeOptions options)
    {
        _runtime = runtime;
        _urlOpener = options.UrlOpener;
        ProductName = options.ProductName;
        Version = options.Version;
        Identifier = options.Identifier;
        Platform = options.Platform ?? DetectPlatform();
        DeviceModel = options.DeviceModel ?? DetectDeviceModel();
        SystemLanguage = options.Language ?? DeviceLanguage.Detect();
        PersistentDataPath = DataFolder.Prepare(options.DataDirectory, options.ProductName, Environment.GetEnvironmentVariable);
    }

    public string ProductName { get; }

    /// <summary>Opens web addresses for <see cref="Application.OpenUrl"/>; the run's composition may put its own.</summary>
    public Func<Uri, bool>? UrlOpener
    {
        get => _urlOpener;
        set => _urlOpener = value;
    }

    public string Version { get; }

    public string Identifier { get; }

    public RuntimePlatform Platform { get; }

    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public string DeviceModel { get; }

    public SystemLanguage SystemLanguage { get; }

    public string PersistentDataPath { get; }

    public string DeviceUniqueIdentifier => _deviceId ??= DeviceIdentity.ReadOrCreate(PersistentDataPath);

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsQuitRequested { get; private set; }

    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    public event Action<bool>? Pause;

    public event Action<bool>? Focus;

    public event Action? Quitting;

    /// <summary>Asks the host to close; it sends the quit notifications before it exits.</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>What went wrong while quitting (the last save, say), or null; the host exits with its own code.</summary>
    public string? QuitFailure { get; private set; }

    /// <summary>Called from a quit notification whose work failed, so the process does not report success.</summary>
    public void ReportQuitFailure(string reason) => QuitFailure ??= reason;

    /// <summary>Opens an http or https address in the browser; anything else is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        if (_urlOpener is null)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': this host has no way to open addresses.");
            return false;
        }

        return _urlOpener(uri);
    }

    /// <summary>Focus loss and minimising pause the application; focus return and restoring resume it.</summary>
    internal void HandleWindowEvents(WindowEvents events)
    {
        if (events == WindowEvents.None)
        {
            return;
        }

        if ((events & (WindowEvents.FocusLost | WindowEvents.Minimized)) != 0)
        {
            SetFocus(false);
            SetPaused(true);
        }

        if ((events & (WindowEvents.FocusGained | WindowEvents.Restored)) != 0)
        {
            SetPaused(false);
            SetFocus(true);
        }

        if ((events & WindowEvents.CloseRequested) != 0)
        {
            Quit();
        }
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Raise(Pause, paused, "pause");
        _runtime.Broadcast(paused ? Behaviour.Callback.PauseOn : Behaviour.Callback.PauseOff);
    }

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Raise(Focus, focused, "focus");
        _runtime.Broadcast(focused ? Behaviour.Callback.FocusOn : Behaviour.Callback.FocusOff);
    }

    internal void RaiseQuitting()
    {
        if (_quitRaised)
        {
            return;
        }

        _quitRaised = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Application quit handler");
        }
    }

    private static void Raise(Action<bool>? handler, bool value, string what)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Application {what} handler");
        }
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : RuntimePlatform.Linux;

    private static string DetectDeviceModel()
    {
        try
        {
            const string dmi = "/sys/class/dmi/id/product_name";
            if (File.Exists(dmi))
            {
                string name = File.ReadAllText(dmi).Trim();
                if (name.Length is > 0 and < 128)
                {
                    return name;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not every machine exposes its model; the generic name will do.
        }

        return "PC";
    }
}
