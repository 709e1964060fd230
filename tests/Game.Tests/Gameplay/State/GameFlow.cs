using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>
/// The core scene's frame loop with the stage and skin installers and the state windows, on the headless host
/// at 60 frames per second.
/// </summary>
internal sealed class GameFlow : IDisposable
{
    public const string SceneName = "GameFlow";

    public GameFlow(Action<IStorageService>? seed = null)
    {
        Contexts.sharedInstance = new Contexts();
        Host = new HeadlessHost();
        if (seed is not null)
        {
            // Written as a previous launch would have left it; the scene's store loads it.
            EncryptedFileStorage previous = StorageTestKit.Open(Application.PersistentDataPath);
            seed(previous);
            previous.SaveImmiediate();
        }

        SceneManager.RegisterScene(SceneName, 1, Build);
        var load = SceneManager.LoadSceneAsync(SceneName);
        Assert.True(Host.RunUntil(() => load.IsDone, 10));
        Controller = GameObject.FindObjectOfType<GameController>()!;
        Assert.NotNull(Controller.CoreSystems);
    }

    public HeadlessHost Host { get; }

    public IStorageService Storage => Context.Container.Resolve<IStorageService>();

    public GameController Controller { get; }

    public Contexts Contexts => Contexts.sharedInstance;

    public GameStateService States => Context.Container.Resolve<GameStateService>();

    public SceneContext Context => GameObject.FindObjectOfType<SceneContext>()!;

    public GameState State => Contexts.meta.gameState.current;

    public Window Window(string name) => Find(name).GetComponent<Window>()!;

    public GameObject Find(string path) =>
        GameObject.FindObjectOfType<Engine.UI.Canvas>()!.Transform.Find(path)!.GameObject;

    public string Text(string path) => Find(path).GetComponent<Engine.UI.Text>()!.Value;

    /// <summary>Sets the player's radius between frames, as growth would have left it.</summary>
    public void SetRadius(float radius)
    {
        foreach (GameEntity entity in Contexts.game.GetEntities())
        {
            if (entity.isPlayer && entity.hasRadius)
            {
                entity.ReplaceRadius(radius);
                return;
            }
        }

        Contexts.game.CreateEntity().AddRadius(radius);
    }

    public void Dispose()
    {
        Host.Dispose();
        Contexts.sharedInstance = new Contexts();
    }

    private void Build(Scene scene)
    {
        CoreScene.Build(scene, new IInstaller[] { new FlowInstaller(), new StagesInstaller(), new SkinsInstaller(), new PlayerInstaller() });
        new GameObject("AppEvents").AddComponent<ApplicationEventManager>();
        new GameObject("UpdateManager").AddComponent<UpdateManager>();
        new GameObject("Timer").AddComponent<Common.Timer>();
        StateWindows.Build();
    }
}
