/*
 * Forwards static calls to the ApplicationState of the runtime that Runtime.Require returns.
 * Nothing is cached here, so each access looks the runtime up again. Handlers, flags and the quit
 * request live in that state object.
 */
namespace Quorvel.Engine;

/// <summary>The running runtime's application facts and life-cycle events.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Require().App;

    /// <summary>
    /// Add and remove each look up the state, so a handler comes off only if the same runtime is
    /// current both times.
    /// </summary>
    public static event Action<bool>? Pause
    {
        add => State.Pause += value;
        remove => State.Pause -= value;
    }

    public static event Action<bool>? Focus
    {
        add => State.Focus += value;
        remove => State.Focus -= value;
    }

    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    public static string PersistentDataPath => State.PersistentDataPath;

    public static RuntimePlatform Platform => State.Platform;

    public static bool IsMobilePlatform => State.IsMobilePlatform;

    public static string ProductName => State.ProductName;

    public static string Version => State.Version;

    public static string Identifier => State.Identifier;

    public static string DeviceModel => State.DeviceModel;

    public static string DeviceUniqueIdentifier => State.DeviceUniqueIdentifier;

    public static SystemLanguage SystemLanguage => State.SystemLanguage;

    public static bool IsPaused => State.IsPaused;

    public static bool IsFocused => State.IsFocused;

    public static bool OpenUrl(string url) => State.OpenUrl(url);

    /// <summary>
    /// Only sets a flag for the host, so the caller's code runs on.
    /// </summary>
    public static void Quit() => State.Quit();

    /// <summary>
    /// Keeps the first non-null reason; later ones are dropped.
    /// </summary>
    public static void ReportQuitFailure(string reason) => State.ReportQuitFailure(reason);
}
