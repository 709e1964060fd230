using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Sdks.Browser;

/// <summary>
/// Opens an address in the desktop's browser through xdg-open. The engine has already refused everything but
/// http and https; the address goes as one argument with no shell, whatever characters it holds.
/// </summary>
public static class DesktopUrlOpener
{
    public static bool Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
