using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Completes achievements: stored once, reported to the game services and flagged on their entities.</summary>
public sealed class AchievementService
{
    /// <summary>
    /// Part of every saved key, so changing it would make earlier completions unreadable.
    /// </summary>
    public const string StorageKeyPrefix = "qrv.achievement.";

    private readonly IGroup<MetaEntity> _achievements;
    private readonly List<MetaEntity> _buffer = new();

    // Each achievement's storage key, made at its first look-up (every system looks its own up when injected),
    // so completing one in the middle of a stage makes no string.
    private readonly Dictionary<string, string> _storageKeys = new(StringComparer.Ordinal);
    private int _totalCount = -1;

    // Optional: without game services (a build or test that binds none) achievements still complete locally.
    [Inject(Optional = true)]
    private GameCenterService? _gameCenterService = null;

    [Inject]
    private IStorageService _storageService = null!;

    public AchievementService(Contexts contexts)
    {
        _achievements = contexts.meta.GetGroup(MetaMatcher.Achievement);
    }

    public static string StorageKey(string id) => StorageKeyPrefix + id;

    public bool IsAchievementCompleted(string id) => _storageService.GetBool(StorageKeyOf(id), false);

    public void CompleteAchievement(string id)
    {
        MetaEntity? entity = Find(id);
        if (entity is null)
        {
            return;
        }

        _storageService.SetBool(StorageKeyOf(id), true);
        _gameCenterService?.RequestCompleteAchievement(id);
        entity.isAchievementCompleted = true;
        entity.isAchievementCompletedInCurrentSession = true;
    }

    /// <summary>Counted once, at the first call: achievements are all made at start-up.</summary>
    public int GetAllAchievementsCount()
    {
        if (_totalCount < 0)
        {
            _totalCount = _achievements.Count;
        }

        return _totalCount;
    }

    public int GetUnlockedAchievementsCount()
    {
        _achievements.GetEntities(_buffer);
        int count = 0;
        for (int i = 0; i < _buffer.Count; i++)
        {
            if (_buffer[i].isAchievementCompleted)
            {
                count++;
            }
        }

        _buffer.Clear();
        return count;
    }

    private string StorageKeyOf(string id)
    {
        if (!_storageKeys.TryGetValue(id, out string? key))
        {
            key = StorageKey(id);
            _storageKeys[id] = key;
        }

        return key;
    }

    private MetaEntity? Find(string id)
    {
        _achievements.GetEntities(_buffer);
        MetaEntity? found = null;
        for (int i = 0; i < _buffer.Count; i++)
        {
            // Ids match by exact characters, case included; the first match wins.
            if (string.Equals(_buffer[i].achievement.id, id, StringComparison.Ordinal))
            {
                found = _buffer[i];
                break;
            }
        }

        _buffer.Clear();
        return found;
    }
}
