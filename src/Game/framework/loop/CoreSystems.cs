namespace Quorvel;

/// <summary>
/// Every top-level entry of the frame loop. The order here is the order in which the whole game
/// initializes, executes and cleans up: a change is seen the same frame by later entries only.
/// </summary>
public sealed class CoreSystems : InjectableFeature
{
    public CoreSystems(Contexts contexts)
    {
        Add(new GameStateSystem(contexts));
        Add(new LoginSystem(contexts));
        Add(new RemoteSettingsSystem(contexts));
        Add(new SoundsSystem(contexts));
        Add(new CurrenciesSystem(contexts));
        Add(new StageSystem(contexts));
        Add(new ColorPaletteSystem(contexts));
        Add(new SkinsSystem(contexts));
        Add(new PlayerSystem(contexts));
        Add(new ReviveSystem(contexts));
        Add(new ScoreSystem(contexts));
        Add(new SpawnerSystem(contexts));
        Add(new ActorSystems(contexts));
        Add(new SaveSystem(contexts));
        Add(new TutorialSystem(contexts));
        Add(new AdsSystem(contexts));
        Add(new InAppPurchaseSystem(contexts));
        Add(new NotificationsSystem(contexts));
        Add(new PauseSystem(contexts));
        Add(new GameCenterSystem(contexts));
        Add(new AchievementSystem(contexts));
        Add(new LeaderboardsSystem(contexts));
        Add(new AnalyticsSystem(contexts));
        Add(new MetaEventSystems(contexts));
        Add(new GameEventSystems(contexts));
        Add(new GameCleanupSystems(contexts));
        Add(new MetaCleanupSystems(contexts));
        Add(new ExitSystems(contexts));
    }
}
