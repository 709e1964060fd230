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

        string home = Home(getEnvironment) ?? throw new IOException(
            "no absolute HOME or XDG_DATA_HOME and no home folder for this user; set one of them or pass --data-dir");
        return Path.Combine(home, ".local", "share", productName);
    }

    /// <summary>
    /// HOME when it is an absolute path, else the account's home from the password database; null when neither is.
    /// A relative HOME is ignored like a relative XDG variable: it would put files beside the working directory.
    /// </summary>
    public static string? Home(Func<string, string?> getEnvironment)
    {
        string? home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
        {
            home = AccountHome();
        }

        return string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) ? null : home;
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

    /// <summary>
    /// Resolves the folder, creates it when missing and makes sure files can be written in it; an
    /// <see cref="IOException"/> says in plain words what is wrong with it.
    /// </summary>
    public static string Prepare(string? overrideDirectory, string productName, Func<string, string?> getEnvironment)
    {
        string path = Resolve(overrideDirectory, productName, getEnvironment);
        if (File.Exists(path) || (Path.Exists(path) && !Directory.Exists(path)))
        {
            throw new IOException($"'{path}' is a file, not a folder");
        }

        if (!Directory.Exists(path))
        {
            Create(path);
        }

        string probe = Path.Combine(path, ".write-test-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"'{path}' is a folder the game cannot write in", e);
        }

        return path;
    }

    private static void Create(string path)
    {
        // The nearest part of the path that exists says why a folder cannot be made below it.
        string? existing = Path.GetDirectoryName(path);
        while (existing is not null && !Path.Exists(existing))
        {
            existing = Path.GetDirectoryName(existing);
        }

        if (existing is not null && !Directory.Exists(existing))
        {
            throw new IOException($"'{existing}' is a file, not a folder, so '{path}' cannot be made in it");
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"'{path}' cannot be created: no permission to make folders in '{existing}'", e);
        }
        catch (IOException e)
        {
            // On Linux the error number is the exception's HResult when no more specific type fits.
            string why = e.HResult switch
            {
                28 => "the disk is full",
                30 => "the file system is read-only",
                _ => $"'{existing}' takes no new folders",
            };
            throw new IOException($"'{path}' cannot be created: {why}", e);
        }
    }
}
