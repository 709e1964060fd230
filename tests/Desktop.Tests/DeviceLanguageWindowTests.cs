/*
 * Stores the "follow the device" choice in a fresh data folder, runs the real program on it under
 * a French locale, then reads the folder again. The value must still be the stored one, not the
 * language the run resolved to.
 */
using Quorvel.Common;

namespace Quorvel.Desktop.Tests;

/// <summary>The stored language 12, "follow the device", in the real program under a French locale.</summary>
public sealed class DeviceLanguageWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-lang-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Following_the_device_stays_stored_through_a_run_in_French()
    {
        DesktopProgram.RequireDisplay();
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var storage = new EncryptedFileStorage(data, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetDontSync(LocalizationService.saveKey);
        storage.SetInt(LocalizationService.saveKey, (int)LocalizationService.Language.None);
        // The save must reach the disk before the launch, since the program is another process and
        // sees only the files.
        storage.SaveImmiediate();

        DesktopProgram.Result result = DesktopProgram.Run(new[] { "--frames", "120", "--data-dir", data }, environment =>
        {
            // LC_ALL and LC_MESSAGES take precedence over LANG, so both are removed below for LANG
            // to decide.
            environment["LANG"] = "fr_FR.UTF-8";
            environment.Remove("LC_ALL");
            environment.Remove("LC_MESSAGES");
        });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        // A new storage object reads what the program left on disk; the -1 default makes a lost
        // key fail the comparison.
        var after = new EncryptedFileStorage(data, StorageSettings.LoadShipped());
        after.Init();
        Assert.Equal((int)LocalizationService.Language.None, after.GetInt(LocalizationService.saveKey, -1));
    }
}
