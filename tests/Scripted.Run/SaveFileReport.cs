using System.Globalization;
using Quorvel.Common;

namespace Quorvel.Scripted.Run;

/// <summary>What the save files of a data folder hold, read by the real store: one line per fact.</summary>
public static class SaveFileReport
{
    public static int Print(string folder)
    {
        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        string Value(string key) => storage.HasKey(key) ? storage.GetInt(key).ToString(CultureInfo.InvariantCulture) : "none";
        Console.WriteLine("kill.local " + Value("kill.local"));
        Console.WriteLine("kill.cloud " + Value("kill.cloud"));
        Console.WriteLine("stage_reached " + Value(StorageKeys.STAGE_REACHED));
        int kept = Directory.GetFileSystemEntries(folder, "*.damaged-*").Length
                   + Directory.GetFileSystemEntries(folder, "*.unreadable-*").Length;
        Console.WriteLine("kept aside " + kept);
        return 0;
    }
}
