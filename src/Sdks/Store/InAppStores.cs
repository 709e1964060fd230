using Quorvel.Engine;

namespace Quorvel.Sdks.Store;

/// <summary>The store of the running game: the desktop store over the data folder unless the host set its own.</summary>
public static class InAppStores
{
    public static IInAppStore Of(Runtime runtime) =>
        runtime.Services.GetOrAdd<IInAppStore>(() => new DesktopInAppStore(runtime, DesktopInAppStore.RecordPath(runtime)));
}
