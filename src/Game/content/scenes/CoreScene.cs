using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content;
using Quorvel.Content.Effects;
using Quorvel.Content.Gui;
using Quorvel.Content.Sound;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Engine.UI;
using Quorvel.Injection;
using Quorvel.Sdks.Notifications;

namespace Quorvel;

/// <summary>
/// The core scene: its container with the game's installers, the scene-wide services, the camera, the state
/// windows and the frame loop.
/// </summary>
public static class CoreScene
{
    public const string Name = "Core";
    public const int BuildIndex = 1;

    /// <summary>
    /// Registers the scene over the run's composition and content; the installers given run after the core
    /// scene's own asset installers, in order.
    /// </summary>
    public static void Register(GameComposition composition, GameContent content, params IInstaller[] assetInstallers)
    {
        ArgumentNullException.ThrowIfNull(composition);
        ArgumentNullException.ThrowIfNull(content);
        SceneManager.RegisterScene(Name, BuildIndex, scene => Build(scene, composition, content, assetInstallers));
    }

    public static void Build(Scene scene, GameComposition composition, GameContent content, IReadOnlyList<IInstaller> assetInstallers)
    {
        // Every installer takes its data from the run's one read of data/.
        GameData data = composition.Data;

        // The context comes first so it wakes, installs and injects before anything else in the scene.
        var context = new GameObject("SceneContext").AddComponent<SceneContext>();
        context.AddInstaller(new GameInstaller(data.Storage));
        context.AddInstaller(new ModalInstaller { modalConfig = content.ModalConfig });
        context.AddInstaller(LocalizationFonts.CreateInstaller(data.Localization, composition.Fonts));

        var updateManager = new GameObject("UpdateManager").AddComponent<UpdateManager>();
        context.AddInstaller(new UpdateManagerInstaller { updateManager = updateManager });
        context.AddInstaller(new StagesInstaller(data.Stages));
        context.AddInstaller(new ColorPaletteInstaller());
        context.AddInstaller(new CurrenciesInstaller(content.Currencies));
        context.AddInstaller(new SkinsInstaller(content.Skins));
        context.AddInstaller(new PlayerInstaller(data.Player));
        context.AddInstaller(new ReviveInstaller(data.Revive));
        context.AddInstaller(new AdsInstaller(composition.AdNetwork, data.Ads));
        context.AddInstaller(new EnemiesInstaller(data.Enemies));
        context.AddInstaller(new CosmicRayInstaller());
        context.AddInstaller(content.CreateParticleEffectInstaller());
        context.AddInstaller(new RemoteSettingsInstaller(composition.Online));
        context.AddInstaller(new InAppPurchaseInstaller(data.InAppPurchase));
        context.AddInstaller(new InAppStoreInstaller(composition.Store));
        context.AddInstaller(new RateUsInstaller(data.RateUs));
        ILocalNotificationScheduler notifications = composition.Notifications;
        context.AddInstaller(new NotificationsInstaller(data.Notifications, notifications));
        if (composition.Console is { } console)
        {
            context.AddInstaller(new ConsoleInstaller(console));
        }
        context.AddInstaller(new GameCenterInstaller(composition.Social, data.Achievements, data.Leaderboards));
        var tutorials = new TutorialInstaller();
        context.AddInstaller(tutorials);
        context.AddInstaller(SoundObjects.Build(composition.Mixer));

        for (var i = 0; i < assetInstallers.Count; i++)
        {
            context.AddInstaller(assetInstallers[i]);
        }

        var appEvents = new GameObject("ApplicationEvents");
        appEvents.AddComponent<AppEventsInstaller>().appEventManager = appEvents.AddComponent<ApplicationEventManager>();

        var pools = new GameObject("ObjectPools");
        pools.AddComponent<ObjectPoolInstaller>().objectPoolRoot = pools.Transform;

        new GameObject("Timer").AddComponent<Common.Timer>();
        if (notifications is DesktopNotificationScheduler desktop)
        {
            new GameObject("NotificationPump").AddComponent<NotificationPump>().scheduler = desktop;
        }

        new GameObject("ConsoleCommands").AddComponent<ConsoleCommands>();
        new GameObject("InAppStore").AddComponent<InAppStoreLayer>();
        PublisherObjects.Build(data.PublisherBridge);
        AdsContent.BuildProvider(data.AdUnits);

        Content.Effects.Vignette.Build(MainCamera.Build());
        GameplayEffects.Build();
        Content.Stage.FinishLine.Build();

        // Here rather than in an additional scene: a state window must exist when its state is first entered.
        Canvas stateWindows = StateWindows.Build();
        MetaWindows.Build(stateWindows, tutorials.tutorialConfig);
        SkinWindows.Build(stateWindows.Transform.Find(WindowNames.WINDOW_MAIN)
            ?? throw new InvalidOperationException("The state windows have no main menu."));

        // Before the frame loop, so a press is seen by the player systems in the same frame.
        new GameObject("PressDetector").AddComponent<PressDetector>();
        // Updated last, injected first: its systems load the stored state and apply the remote settings
        // before any view of the scene reads them.
        context.InjectFirst(new GameObject("GameController").AddComponent<GameController>());
    }
}
