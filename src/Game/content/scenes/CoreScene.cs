using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Effects;
using Quorvel.Content.Gui;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The core scene: its container with the game's installers, the scene-wide services, the camera, the state
/// windows and the frame loop.
/// </summary>
public static class CoreScene
{
    public const string Name = "Core";
    public const int BuildIndex = 1;

    /// <summary>Registers the scene; the installers given run after the core scene's own asset installers, in order.</summary>
    public static void Register(params IInstaller[] assetInstallers) =>
        SceneManager.RegisterScene(Name, BuildIndex, scene => Build(scene, assetInstallers));

    public static void Build(Scene scene, IReadOnlyList<IInstaller> assetInstallers)
    {
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("The core scene needs a running runtime.");

        // The context comes first so it wakes, installs and injects before anything else in the scene.
        var context = new GameObject("SceneContext").AddComponent<SceneContext>();
        context.AddInstaller(new GameInstaller());
        context.AddInstaller(new ModalInstaller { modalConfig = ModalWindowTemplate.Register(runtime.Assets) });
        context.AddInstaller(LocalizationFonts.CreateInstaller(
            LocalizationStorage.LoadShipped(), runtime.Services.Get<FontLibrary>()));

        var updateManager = new GameObject("UpdateManager").AddComponent<UpdateManager>();
        context.AddInstaller(new UpdateManagerInstaller { updateManager = updateManager });
        context.AddInstaller(new StagesInstaller());
        var currencies = new CurrenciesConfig();
        context.AddInstaller(new CurrenciesInstaller(currencies));
        context.AddInstaller(new SkinsInstaller(SkinsConfig.LoadShipped(currencies)));
        context.AddInstaller(new PlayerInstaller());
        context.AddInstaller(new ReviveInstaller());
        context.AddInstaller(new EnemiesInstaller());
        context.AddInstaller(new CosmicRayInstaller());
        context.AddInstaller(EffectTemplates.CreateInstaller(runtime.Assets));

        for (var i = 0; i < assetInstallers.Count; i++)
        {
            context.AddInstaller(assetInstallers[i]);
        }

        var appEvents = new GameObject("ApplicationEvents");
        appEvents.AddComponent<AppEventsInstaller>().appEventManager = appEvents.AddComponent<ApplicationEventManager>();

        var pools = new GameObject("ObjectPools");
        pools.AddComponent<ObjectPoolInstaller>().objectPoolRoot = pools.Transform;

        new GameObject("Timer").AddComponent<Common.Timer>();

        MainCamera.Build();
        GameplayEffects.Build();
        Content.Stage.FinishLine.Build();

        // Here rather than in an additional scene: a state window must exist when its state is first entered.
        Engine.UI.Canvas stateWindows = StateWindows.Build();
        SkinWindows.Build(stateWindows.Transform.Find(WindowNames.WINDOW_MAIN)
            ?? throw new InvalidOperationException("The state windows have no main menu."));

        // Before the frame loop, so a press is seen by the player systems in the same frame.
        new GameObject("PressDetector").AddComponent<PressDetector>();
        new GameObject("GameController").AddComponent<GameController>();
    }
}
