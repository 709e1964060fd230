using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;

namespace Quorvel.Bench;

/// <summary>
/// A running stage of the whole game on the headless host: the largest board of the stage table, the pointer
/// held, the growth stopped so nothing is ever reached (no collection, no hit) and every frame is alike.
/// </summary>
public sealed class GameplayFrameScenario : BenchScenario
{
    private const int SettleFrames = 900;

    private BenchGame? _bench;
    private HeadlessHost? _host;
    private int _stage;
    private int _enemies;

    public override string Name => "gameplay-largest-board";

    public override string Description => "the whole game in a running stage of the largest board, held, nothing reached";

    public override string? Summary =>
        $"stage {_stage} ({_enemies} rings), {PawnsOnBoard} pawns on the board, state {State}, " +
        $"{Contexts.sharedInstance.game.Count} game entities, " +
        $"{Runtime.Current?.BehaviourCount ?? 0} behaviours, {BenchGame.ErrorSummary(_bench)}";

    private static int PawnsOnBoard
    {
        get
        {
            var game = Contexts.sharedInstance.game;
            var count = 0;
            if (game.hasBoardElementsList)
            {
                foreach (var element in game.boardElementsList.boardElements)
                {
                    count += element is null ? 0 : 1;
                }
            }

            return count;
        }
    }

    private static GameState State =>
        Contexts.sharedInstance.meta.hasGameState ? Contexts.sharedInstance.meta.gameState.current : GameState.None;

    public override void Setup()
    {
        (_stage, _enemies) = StagesConfig.LoadShipped().LargestBoard();

        // The player has reached that stage in an earlier launch.
        _bench = BenchGame.Start(storage =>
        {
            storage.SetInt(StorageKeys.STAGE_REACHED, _stage);
        });
        _host = _bench.Host;

        _host.RunFrames(5);
        var container = GameObject.FindObjectOfType<SceneContext>()!.Container;
        container.Resolve<PlayerConfig>().growRate = 0f;
        container.Resolve<GameStateService>().SetState(GameState.Gameplay);
        _host.InputSource.PointerDown(new Vector2(540f, 960f));

        // The particle sets fill up over the first ten seconds of a stage, growing their buffers as they go;
        // steady frames come after that.
        _host.RunFrames(SettleFrames);
        if (State != GameState.Gameplay)
        {
            throw new InvalidOperationException($"The stage is not running but {State}: " + _bench.ErrorText);
        }
    }

    public override void RunFrame() => _host!.Step();

    public override void Dispose()
    {
        _bench?.Dispose();
    }
}
