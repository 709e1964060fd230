using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Loop;

/// <summary>
/// The real core scene, with every installer and object it builds for the game, loaded on the headless host.
/// Tests that need the whole frame loop use it instead of listing bindings of their own, so the list can never
/// fall behind the scene. Only one may live at a time (the engine facades are process-wide).
/// </summary>
internal sealed class CoreSceneHost : IDisposable
{
    public CoreSceneHost(Action<IStorageService>? seed = null)
    {
        Host = new HeadlessHost();
        try
        {
            if (seed is not null)
            {
                // Written as a previous launch would have left it; the scene's store loads it.
                EncryptedFileStorage previous = StorageTestKit.Open(Application.PersistentDataPath);
                seed(previous);
                previous.SaveImmiediate();
            }

            _composition = TestComposition.RegisterCoreScene(Host);
            var load = SceneManager.LoadSceneAsync(CoreScene.Name);
            Assert.True(Host.RunUntil(() => load.IsDone, 10), "the core scene did not finish loading");
            Controller = GameObject.FindObjectOfType<GameController>()
                ?? throw new InvalidOperationException("The core scene has no GameController.");
            Context = GameObject.FindObjectOfType<SceneContext>()
                ?? throw new InvalidOperationException("The core scene has no SceneContext.");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private readonly GameComposition? _composition;

    public HeadlessHost Host { get; }

    /// <summary>The scene's own frame loop, injected and initialized by the load.</summary>
    public GameController Controller { get; } = null!;

    public SceneContext Context { get; } = null!;

    public Container Container => Context.Container;

    public Contexts Contexts => Contexts.sharedInstance;

    public void Dispose()
    {
        Host.Dispose();
        _composition?.Dispose();
    }
}
