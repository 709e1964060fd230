namespace Quorvel.Desktop;

/// <summary>Where player data lives: --data-dir, else $XDG_DATA_HOME/Quorvel, else ~/.local/share/Quorvel.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        // An XDG path that is not absolute is invalid by the XDG rules and is ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Quorvel");
    }
}
