using Quorvel.Injection;

namespace Quorvel.Bench;

/// <summary>The game's frame loop over all its entries with 500 entities whose component is replaced every frame.</summary>
public sealed class FrameLoopScenario : BenchScenario
{
    private const int EntityCount = 500;

    private readonly GameEntity[] _entities = new GameEntity[EntityCount];
    private GameController? _controller;
    private int _frame;

    public override string Name => "frame-loop";

    public override string Description => "the 28 core entries, 500 entities replaced per frame, one listener";

    public override void Setup()
    {
        var contexts = new Contexts();
        var container = new Container();
        container.BindInstance(contexts);
        container.Bind<CoreSystems>().AsSingle();
        _controller = new GameController();
        container.Inject(_controller);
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
            _entities[i].ReplaceRadius(_frame + i);
        }

        _controller!.RunFrame();
    }

    private sealed class RadiusSink : IRadiusListener
    {
        public void OnRadius(GameEntity entity, float value)
        {
        }
    }
}
