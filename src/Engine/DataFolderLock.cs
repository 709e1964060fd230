namespace Quorvel.Engine;

/// <summary>
/// Keeps one running game per data folder: an exclusive lock on a file in the folder, held for the life of the
/// process. The operating system drops the lock when the process ends however it ends, so a killed game never
/// leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    public string Path => _file.Name;

    /// <summary>The lock, or null when another process holds it. Other failures to open the file reach the caller.</summary>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        string path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            // On Unix an unshared FileStream takes an exclusive advisory lock (flock) on the file.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();

    // A sharing violation (EWOULDBLOCK from the lock) is an IOException of its own kind, never a missing path.
    private static bool IsHeldElsewhere(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException);
}
