namespace Quorvel.Common;

/// <summary>Writes the save files when the application goes to the background or quits: the only regular save path.</summary>
public sealed class AutoSaveSystem
{
    private readonly IStorageService _storage;

    public AutoSaveSystem(IApplicationEventService applicationEvents, IStorageService storage)
    {
        _storage = storage;
        applicationEvents.ApplicationQuit.Add(OnQuit);
        applicationEvents.ApplicationPause.Add(OnPause);
    }

    private void OnQuit()
    {
        _storage.SaveImmiediate();
        if (_storage is EncryptedFileStorage { SaveWorker.isSuccess: false } files)
        {
            Engine.Application.ReportQuitFailure(
                $"the game could not be saved on quit; the last saved progress in {Path.GetDirectoryName(files.CloudFilePath)} is kept.");
        }
    }

    private void OnPause(bool pause)
    {
        if (pause)
        {
            _storage.SaveImmiediate();
        }
    }
}
