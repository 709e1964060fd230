using Quorvel.Common;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// How a seeded stage is played: holding from the start and never letting go, reading the board every frame,
/// or reading it as a person does (late and a little off).
/// </summary>
public enum PlayPolicy
{
    Hold,
    Bot,
    Person,
}

/// <summary>The outcome of one seeded stage: won or not, its length, the pawn that hit (or "timeout").</summary>
public readonly record struct StageOutcome(int Stage, int Seed, bool Won, float Seconds, string? HitBy, float Radius, string Board)
{
    public override string ToString() =>
        $"stage {Stage} seed {Seed}: " + (Won ? $"won in {Seconds:0.0} s" : $"lost to {HitBy} after {Seconds:0.0} s at radius {Radius:0.0}") +
        $" [{Board}]";
}

/// <summary>
/// Plays chosen stages on chosen boards in one launched game: the stage number is set, the generator seeded
/// and the menu entered again, which deals the board from that seed; the stage then starts from the menu as a
/// player's would, after the menu has been on screen for a moment. The board is dealt as in real play after the
/// previous stage, with the character still at the size that stage left it in the menu.
/// </summary>
public sealed class StagePlay : IDisposable, IDamageListener
{
    // A player looks at the board for a while before pressing start: half a second to two, by the seed.
    private const int MenuFrames = 30;
    private const int MenuFramesSpread = 90;
    // Far longer than any won stage takes.
    private const int MaxStageFrames = 60 * 90;

    private readonly GameSimulation _sim;
    private readonly GameStateService _states;
    private string? _hitBy;

    public StagePlay()
    {
        _sim = GameSimulation.Create(new SimulationOptions { Record = false });
        // Let the launch's own first start (stage 1 after a second) happen before any seeded stage.
        _sim.RunUntil(() => _sim.State == GameState.Gameplay, 120);
        _sim.Release();
        _states = _sim.Container.Resolve<GameStateService>();
        _sim.Contexts.game.CreateEntity().AddDamageListener(this);
    }

    void IDamageListener.OnDamage(GameEntity entity, string? sourceId) => _hitBy ??= sourceId;

    public GameSimulation Simulation => _sim;

    public StageOutcome Play(int stage, int seed, PlayPolicy policy)
    {
        EndRunningStage();
        _sim.Contexts.meta.ReplaceStage(new SecureInt(stage));
        _sim.Host.Runtime.Random.InitState(seed);
        _states.SetState(GameState.PreGameplay);
        _sim.RunFrames(MenuFrames + new System.Random(seed).Next(MenuFramesSpread));
        // Windows over the menu (a skin won, the rate-us prompt on top of it) are answered before the stage
        // starts, the top one first, as a player would; a press would land on them, not on the board.
        for (var i = 0; i < 4 && PopupOpen(); i++)
        {
            _sim.DismissPopups();
            _sim.RunFrames(30);
        }

        _states.SetState(GameState.Gameplay);
        var bot = new BoardBot();
        var person = new ReactionBot(seed);
        if (policy == PlayPolicy.Hold)
        {
            _sim.Press();
        }

        _hitBy = null;
        string? board = null;
        var frames = 0;
        while (_sim.State == GameState.Gameplay && frames < MaxStageFrames)
        {
            if (policy == PlayPolicy.Bot)
            {
                bot.PlayFrame(_sim);
            }
            else if (policy == PlayPolicy.Person)
            {
                person.PlayFrame(_sim);
            }
            else
            {
                _sim.Step();
            }

            frames++;
            // The rings past the menu's are placed in the stage's first frame.
            board ??= Board();
        }

        var radius = _sim.Radius;
        _sim.Release();
        var won = _sim.State == GameState.GameOver && _sim.Contexts.meta.stageFinishedResult.value;
        return new StageOutcome(stage, seed, won, frames / 60f, won ? null : _hitBy ?? "timeout", radius, board ?? Board());
    }

    private static bool PopupOpen() =>
        Engine.GameObject.FindObjectOfType<SkinClaimWindowView>()?.GetComponent<Common.GUI.Window>() is { IsActive: true }
        || Engine.GameObject.FindObjectOfType<RateUsWindowView>() is { IsOpen: true };

    private string Board() => string.Join(" ", _sim.Contexts.game.boardElementsList.boardElements
        .Where(e => e is not null)
        .Select(e => e is EnemyPawn pawn ? pawn.GetId().Replace("Enemy_", "", StringComparison.Ordinal) : "?"));

    private void EndRunningStage()
    {
        if (_sim.State == GameState.Gameplay)
        {
            _sim.Container.Resolve<StageService>().FinishStageWithFailure();
            _sim.Step();
        }

        _sim.RunUntil(() => _sim.State == GameState.PreGameplay, 60 * 20);
        _sim.Step();
    }

    public void Dispose() => _sim.Dispose();
}
