using Quorvel.Engine;

namespace Quorvel.Sdks.Java;

/// <summary>
/// The Java runtime of the running game. On the desktop it is made on first use, with the publisher's bridge
/// writing into the data folder; the events file is flushed and closed when the application quits.
/// A test sets its own with <see cref="Set"/>.
/// </summary>
public static class JavaInterop
{
    public static IJavaRuntime Current
    {
        get
        {
            Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("The Java runtime needs a running engine runtime.");
            return runtime.Services.Get<IJavaRuntime>() ?? CreateDesktop(runtime);
        }
    }

    public static void Set(Runtime runtime, IJavaRuntime java) => runtime.Services.Set(java);

    private static IJavaRuntime CreateDesktop(Runtime runtime)
    {
        var events = new BridgeEventLog(System.IO.Path.Combine(runtime.App.PersistentDataPath, BridgeEventLog.FileName));
        runtime.App.Quitting += events.Dispose;
        var java = new DesktopJavaRuntime(new PublisherBridge(events));
        runtime.Services.Set<IJavaRuntime>(java);
        return java;
    }
}
