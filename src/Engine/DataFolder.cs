namespace Quorvel.Engine;

/// <summary>Where player data lives: the host's override, else $XDG_DATA_HOME/Quorvel, else ~/.local/share/Quorvel.</summary>
public static class DataFolder
{
    public const string FolderName = "Quorvel";

    public static string Resolve(string? overrideDirectory, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory rules say.
        string? xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        string? home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Resolves the folder and creates it when missing.</summary>
    public static string Prepare(string? overrideDirectory, Func<string, string?> getEnvironment)
    {
        string path = Resolve(overrideDirectory, getEnvironment);
        Directory.CreateDirectory(path);
        return path;
    }
}
