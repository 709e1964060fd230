/*
 * Reads a stored id from the data folder and makes a new one when the file is missing, unreadable
 * or malformed. I/O and access errors are logged, not thrown, so the caller still gets an id; one
 * that could not be stored is not found by the next call.
 */
namespace Quorvel.Engine;

/// <summary>A random id made once per install and kept in its own file in the data folder.</summary>
public static class DeviceIdentity
{
    public const string FileName = "device_id";

    public static string ReadOrCreate(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                string existing = File.ReadAllText(path).Trim();
                if (IsValid(existing))
                {
                    return existing;
                }

                Log.Warning("The device id file was unreadable; making a new id.");
            }
        }
        catch (IOException e)
        {
            Log.Warning("Could not read the device id: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("Could not read the device id: " + e.Message);
        }

        string id = Guid.NewGuid().ToString("N");
        try
        {
            // Writing beside the target and then moving over it keeps an interrupted write from
            // leaving a truncated id at the real path.
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not store the device id: " + e.Message);
        }

        return id;
    }

    /// <summary>
    /// Matches the "N" GUID format, 32 hex digits without dashes, in either case.
    /// </summary>
    private static bool IsValid(string id)
    {
        if (id.Length != 32)
        {
            return false;
        }

        foreach (char c in id)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
