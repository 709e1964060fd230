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

    private void OnQuit() => _storage.SaveImmiediate();

    private void OnPause(bool pause)
    {
        if (pause)
        {
            _storage.SaveImmiediate();
        }
    }
}
