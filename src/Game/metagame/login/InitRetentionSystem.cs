using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Counts the retention days once per launch: a launch 23 to 48 hours after the last counted one adds a day,
/// a later one starts again at 1, an earlier one (or a clock moved back) keeps the days.
/// </summary>
public sealed class InitRetentionSystem : IInitializeSystem
{
    public const double MinHours = 23.0;
    public const double MaxHours = 48.0;

    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    [Inject]
    private ILocalClock _clock = null!;

    public InitRetentionSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        DateTime now = _clock.Now;
        if (!_storageService.HasKey(StorageKeys.RETENTION_DAYS))
        {
            Reset(now);
            return;
        }

        double hours = (now - _storageService.GetDate(StorageKeys.RETENTION_DATE)).TotalHours;
        int days = _storageService.GetInt(StorageKeys.RETENTION_DAYS);
        if (hours < MinHours)
        {
            _contexts.meta.ReplaceRetention(days);
        }
        else if (hours <= MaxHours)
        {
            _storageService.SetInt(StorageKeys.RETENTION_DAYS, days + 1);
            _storageService.SetDate(StorageKeys.RETENTION_DATE, now);
            _contexts.meta.ReplaceRetention(days + 1);
        }
        else
        {
            Reset(now);
        }
    }

    private void Reset(DateTime now)
    {
        _storageService.SetInt(StorageKeys.RETENTION_DAYS, 1);
        _storageService.SetDate(StorageKeys.RETENTION_DATE, now);
        _contexts.meta.ReplaceRetention(1);
    }
}
