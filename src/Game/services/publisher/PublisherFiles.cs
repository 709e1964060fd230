namespace Quorvel.Common.Vornal;

/// <summary>Whole-file writes of the publisher's files: a temporary file renamed into place.</summary>
internal static class PublisherFiles
{
    /// <summary>Writes into an existing folder only: the data folder is made at start, and a gone one stays gone.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's bytes, or null when it is missing or empty.</summary>
    public static byte[]? ReadIfAny(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] bytes = File.ReadAllBytes(path);
        return bytes.Length == 0 ? null : bytes;
    }
}
