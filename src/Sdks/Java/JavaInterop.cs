using Quorvel.Engine;

namespace Quorvel.Sdks.Java;

/// <summary>
/// The Java runtime a run was composed with, for the publisher's static bridge calls. The composition puts it
/// here; nothing is made on first use.
/// </summary>
public static class JavaInterop
{
    private static readonly RuntimeLocal<IJavaRuntime> InUse = new();

    /// <summary>The Java runtime of the running engine runtime (the one the engine facades read).</summary>
    public static IJavaRuntime Current =>
        InUse.Peek ?? throw new InvalidOperationException("This run was composed without a Java runtime, or no engine runtime is running.");

    /// <summary>
    /// The desktop's Java runtime: the publisher's bridge writing its events into the data folder; the events
    /// file is flushed and closed when the application quits.
    /// </summary>
    public static DesktopJavaRuntime CreateDesktop(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var events = new BridgeEventLog(Path.Combine(runtime.App.PersistentDataPath, BridgeEventLog.FileName));
        runtime.App.Quitting += events.Dispose;
        return new DesktopJavaRuntime(new PublisherBridge(events));
    }

    /// <summary>Puts the composition's Java runtime in place for <paramref name="runtime"/>.</summary>
    public static void Use(Runtime runtime, IJavaRuntime java)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(java);
        InUse.Set(runtime, java);
    }
}
