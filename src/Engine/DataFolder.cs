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

        // A relative HOME is ignored like a relative XDG_DATA_HOME: it would put the data beside the working directory.
        string? home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
        {
            home = AccountHome();
        }

        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
        {
            throw new IOException("no absolute HOME or XDG_DATA_HOME and no home folder for this user; " +
                                  "set one of them or pass --data-dir");
        }

        return Path.Combine(home, ".local", "share", productName);
    }

    /// <summary>The user's home folder from the account database (the passwd file), not from HOME.</summary>
    public static Func<string?> AccountHome { get; set; } = ReadAccountHome;

    private static string? ReadAccountHome()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return profile.Length == 0 ? null : profile;
        }

        try
        {
            string user = Environment.UserName;
            foreach (string line in File.ReadLines("/etc/passwd"))
            {
                string[] fields = line.Split(':');
                if (fields.Length >= 6 && fields[0] == user)
                {
                    return fields[5];
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    /// <summary>Resolves the folder and creates it when missing.</summary>
    public static string Prepare(string? overrideDirectory, string productName, Func<string, string?> getEnvironment)
    {
        string path = Resolve(overrideDirectory, productName, getEnvironment);
        Directory.CreateDirectory(path);
        return path;
    }
}
