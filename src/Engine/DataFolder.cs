namespace Quorvel.Engine;

/// <summary>
/// Where player data lives: the host's override, else $XDG_DATA_HOME/&lt;product&gt;, else ~/.local/share/&lt;product&gt;;
/// the product name is the host's.
/// </summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDirectory, string productName, Func<string, string?> getEnvironment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory rules say.
        string? xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, productName);
        }

        string? home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", productName);
    }

    /// <summary>Resolves the folder and creates it when missing.</summary>
    public static string Prepare(string? overrideDirectory, string productName, Func<string, string?> getEnvironment)
    {
        string path = Resolve(overrideDirectory, productName, getEnvironment);
        Directory.CreateDirectory(path);
        return path;
    }
}
