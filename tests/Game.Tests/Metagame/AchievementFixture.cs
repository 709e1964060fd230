/*
 * Runs the achievement systems against a real file store, with a game center that only records
 * requests. The constructor opens the store, seeds it, binds the services, injects the achievement
 * group and initializes the tree, in that order. A test then sets a watched value with Reach, runs
 * a pass with Frame and reads the outcome from the entities, the store or the recorded requests.
 * All systems and the fixture's own lookups share one Contexts instance.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>Game services that only remember what they were told.</summary>
internal sealed class RecordingGameCenter : GameCenterService
{
    public List<string> Completed { get; } = new();

    /// <summary>
    /// Keeps duplicates and call order, so tests can check both that an id was reported once and
    /// which came last.
    /// </summary>
    public override void RequestCompleteAchievement(string achievementId) => Completed.Add(achievementId);

    public override void CompleteAchievement(string achievementId)
    {
    }

    public override void ReportScore(long score, string scoreId)
    {
    }

    public override void Authenticate()
    {
    }

    public override bool IsUserAuthenticated() => false;

    public override void ShowAchievementsWindow()
    {
    }

    public override void ShowLeaderboardWindow()
    {
    }

    public override void ResetAchievements()
    {
    }

    public override void SyncAchievements()
    {
    }

    public override void SyncLeaderBoards()
    {
    }
}

/// <summary>The achievement group with the meta event and cleanup systems over a real store; one Frame() is one loop pass.</summary>
internal sealed class AchievementFixture : IDisposable
{
    private readonly TempFolder _folder;
    private readonly Systems _tree = new();

    public AchievementFixture(AchievementConfig? config = null, Action<IStorageService>? seed = null, TempFolder? folder = null)
    {
        _folder = folder ?? new TempFolder();
        // A folder passed in stays the caller's to dispose, so its stored data can outlive this
        // fixture.
        OwnsFolder = folder is null;
        Storage = StorageTestKit.Open(_folder.Path);
        // Has to run before the service is resolved and the tree initialized, because achievements
        // already stored as completed are flagged at start.
        seed?.Invoke(Storage);
        var container = new Container();
        container.BindInstance(Contexts);
        container.BindInstance<IStorageService>(Storage);
        container.BindInstance<GameCenterService>(GameCenter);
        container.BindInstance(new LeaderboardConfig());
        // Bound as single, so the service resolved below is the same instance that injection hands
        // to the systems.
        container.Bind<AchievementService>().AsSingle();
        container.BindInstance(config ?? AchievementConfig.LoadShipped());
        Service = container.Resolve<AchievementService>();

        var group = new AchievementSystem(Contexts);
        // Injection comes before Initialize, so the systems have their services when they first
        // run.
        group.IncjectSelfAndChildren(container);
        _tree.Add(group);
        // Added after the achievement group, so in each pass the event systems execute once the
        // group has made its changes.
        _tree.Add(new MetaEventSystems(Contexts));
        _tree.Add(new MetaCleanupSystems(Contexts));
        _tree.Initialize();
    }

    public Contexts Contexts { get; } = new();

    public EncryptedFileStorage Storage { get; }

    public RecordingGameCenter GameCenter { get; } = new();

    public AchievementService Service { get; }

    private bool OwnsFolder { get; }

    /// <summary>
    /// Cleanup follows Execute, so whatever a test reads after this call has survived the cleanup
    /// systems.
    /// </summary>
    public void Frame()
    {
        _tree.Execute();
        _tree.Cleanup();
    }

    /// <summary>
    /// Single throws when no entity, or more than one, carries the id, so a wrong id fails loudly
    /// instead of reading as not completed.
    /// </summary>
    public MetaEntity Entity(string id) =>
        Contexts.meta.GetGroup(MetaMatcher.Achievement).GetEntities().Single(e => e.achievement.id == id);

    public bool Completed(string id) => Entity(id).isAchievementCompleted;

    /// <summary>Sets the value an achievement kind watches, the way the game does.</summary>
    public void Reach(string kind, int value)
    {
        switch (kind)
        {
            case "Retention":
                Contexts.meta.ReplaceLoginsInARow(new SecureInt(value));
                break;
            case "Stage":
                Contexts.meta.ReplaceStage(new SecureInt(value));
                break;
            case "Highscore":
                Contexts.game.ReplaceScore(new SecureInt(value));
                break;
            case "Skins":
                // value skins unlocked besides the starting one, the newest announced.
                var unlocked = new HashSet<SkinConfig> { new() { id = "Default" } };
                SkinConfig newest = unlocked.First();
                // With value 2 the set becomes Default, Skin0, Skin1 and the newest is Skin1. With
                // value 0 the loop is skipped and Default itself is announced as the newest.
                for (int i = 0; i < value; i++)
                {
                    newest = new SkinConfig { id = "Skin" + i };
                    unlocked.Add(newest);
                }

                // The full set is replaced before the newest skin is announced, so it is up to
                // date when the announcement arrives.
                Contexts.meta.ReplaceSkinsUnlocked(unlocked);
                Contexts.meta.ReplaceNewSkinUnlocked(newest);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    public void Dispose()
    {
        // The tree is torn down before the folder is released, as its systems work on the store
        // inside it.
        _tree.TearDown();
        if (OwnsFolder)
        {
            _folder.Dispose();
        }
    }
}
