/*
 * Gives the flow tests one handle on a running core scene: the optional seed goes to the core
 * scene host at construction, and the getters look up services, contexts and the current state
 * anew at each call. Tests drive it by setting states or radii and then stepping Host; disposing
 * it disposes the core scene host.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Loop;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>The core scene's frame loop with its state windows, on the headless host at 60 frames per second.</summary>
internal sealed class GameFlow : IDisposable
{
    private readonly CoreSceneHost _core;

    public GameFlow(Action<IStorageService>? seed = null)
    {
        _core = new CoreSceneHost(seed);
        // Fails at construction when the controller has no frame loop, before a test could wait on
        // frames that change nothing.
        Assert.NotNull(Controller.CoreSystems);
    }

    public HeadlessHost Host => _core.Host;

    public IStorageService Storage => Context.Container.Resolve<IStorageService>();

    public GameController Controller => _core.Controller;

    public Contexts Contexts => Contexts.sharedInstance;

    public GameStateService States => Context.Container.Resolve<GameStateService>();

    public SceneContext Context => _core.Context;

    public GameState State => Contexts.meta.gameState.current;

    public Window Window(string name) => Find(name).GetComponent<Window>()!;

    /// <summary>
    /// The path starts below the canvas, with slashes between child names; a wrong path fails here
    /// with a null reference.
    /// </summary>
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

    public void Dispose() => _core.Dispose();
}
