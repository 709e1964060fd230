/*
 * Times the core scene's GameController.RunFrame by itself, called directly rather than through
 * the host's frame. Setup loads that scene on a headless host over a temporary folder and creates
 * the entities; each RunFrame then replaces their radius and runs the controller once.
 * Contexts.sharedInstance and the log switch are process-wide, so Dispose replaces the first and
 * turns the second back on for whatever runs next.
 */
using Quorvel.Engine;
using Quorvel.Engine.Hosting;

namespace Quorvel.Bench;

/// <summary>
/// The game's frame loop over its 28 entries, as the core scene installs and injects them, with 500 entities
/// whose component is replaced every frame. Only the loop runs per frame, not the rest of the engine frame.
/// </summary>
public sealed class FrameLoopScenario : BenchScenario
{
    private const int EntityCount = 500;

    private readonly GameEntity[] _entities = new GameEntity[EntityCount];
    private HeadlessHost? _host;
    private string? _folder;
    private GameController? _controller;
    private int _frame;

    private GameComposition? _composition;

    public override string Name => "frame-loop";

    public override string Description => "the 28 core entries as the core scene injects them, 500 entities replaced per frame";

    public override void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Log.WriteToStandardError = false;
        // Replaced before the scene loads, so the entities below are created in the same contexts
        // that code reading this property during the load finds.
        Contexts.sharedInstance = new Contexts();
        _host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _folder, Record = false });
        _composition = BenchComposition.Headless(_host);
        CoreScene.Register(_composition, Quorvel.Content.GameContent.Register(_host.Runtime, _composition.Data));
        var load = SceneManager.LoadSceneAsync(CoreScene.Name);
        if (!_host.RunUntil(() => load.IsDone, 60))
        {
            throw new InvalidOperationException("The core scene did not load.");
        }

        _host.RunFrames(5);
        _controller = GameObject.FindObjectOfType<GameController>()
            ?? throw new InvalidOperationException("The core scene has no frame loop.");
        Contexts contexts = Contexts.sharedInstance;
        contexts.game.CreateEntity().AddRadiusListener(new RadiusSink());
        for (int i = 0; i < EntityCount; i++)
        {
            _entities[i] = contexts.game.CreateEntity();
        }
    }

    public override void RunFrame()
    {
        _frame++;
        for (int i = 0; i < _entities.Length; i++)
        {
            // The value moves by one each frame, so no replacement repeats the last: entity 0 gets
            // 1 then 2, entity 499 gets 500 then 501.
            _entities[i].ReplaceRadius(_frame + i);
        }

        _controller!.RunFrame();
    }

    /// <summary>
    /// The null checks let this run without Setup or after a Setup that threw; the folder goes
    /// last, once the host using it is disposed.
    /// </summary>
    public override void Dispose()
    {
        _host?.Dispose();
        _composition?.Dispose();
        Log.WriteToStandardError = true;
        Contexts.sharedInstance = new Contexts();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private sealed class RadiusSink : IRadiusListener
    {
        public void OnRadius(GameEntity entity, float value)
        {
        }
    }
}
