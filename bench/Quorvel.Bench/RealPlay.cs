using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.UI;

namespace Quorvel.Bench;

/// <summary>
/// Plays the largest board like a player, frame by frame, through scripted input: it presses the menu's start
/// button, holds to grow (collecting, with the bursts and score label changes that brings) and lets go while a
/// threat is just ahead, short of winning so the board stays the largest one; every other run it holds on
/// regardless until a threat hits it. A run not ended by a hit is ended as lost after <see cref="RunSeconds"/>.
/// Only frames of a running stage after its first second are measured.
/// </summary>
public sealed class RealPlay : IEngineHook
{
    public const int RunSeconds = 20;
    private const float Lookahead = 0.12f;
    private const float MostProgress = 0.9f;

    private readonly Runtime _runtime;
    private readonly ScriptedInputSource _input;
    private readonly List<TriggerView> _triggers = new();
    private readonly List<double> _periods;
    private readonly List<double> _costs;
    private readonly List<double> _lateness;
    private long _frameStart;
    private long _lastEnd;
    private long _allocatedAtStart;
    private bool _pressed;
    private bool _reckless;
    private int _stateFrames;
    private GameState _state;
    private int _lastScore;
    private double _slowestCost;

    public RealPlay(Runtime runtime, ScriptedInputSource input, int expectedFrames)
    {
        _runtime = runtime;
        _input = input;
        _periods = new List<double>(expectedFrames);
        _costs = new List<double>(expectedFrames);
        _lateness = new List<double>(expectedFrames);
    }

    /// <summary>Where the host reports how late its pacer woke for the frame (milliseconds); null headless.</summary>
    public Func<double>? PacerLateness { get; init; }

    /// <summary>The pacer's own lateness per measured frame (window only).</summary>
    public IReadOnlyList<double> Lateness => _lateness;

    public int Runs { get; private set; }
    public int Hits { get; private set; }
    public int Collections { get; private set; }
    public int MeasuredFrames { get; private set; }
    public long MeasuredBytes { get; private set; }
    public int AllocatingFrames { get; private set; }
    public long LargestAllocation { get; private set; }

    /// <summary>The slowest measured frame, where it was in its run and how many collections had run by then.</summary>
    public string Slowest { get; private set; } = "none";

    /// <summary>Time from one measured frame's end to the next's (the frame period in a paced window).</summary>
    public IReadOnlyList<double> Periods => _periods;

    /// <summary>Time of the measured frames' own work (input to end of frame, the swap and wait left out).</summary>
    public IReadOnlyList<double> Costs => _costs;

    private static Contexts Contexts => Contexts.sharedInstance;

    private static GameState State => Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;

    /// <summary>The player has reached the stage of the most rings in an earlier launch; returns its number.</summary>
    public static (int Stage, int Rings) PrepareStore(string folder)
    {
        StagesConfig config = StagesConfig.LoadShipped();
        int stage = 1, rings = 0;
        for (int i = 0; i < config.stages.Count; i++)
        {
            if (config.stages[i].amountOfEnemies > rings)
            {
                rings = config.stages[i].amountOfEnemies;
                stage = i + 1;
            }
        }

        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, stage);
        storage.SaveImmiediate();
        return (stage, rings);
    }

    /// <summary>Decides this frame's input; call before the frame runs.</summary>
    public void BeforeFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        GameState state = State;
        if (state != _state)
        {
            if (_state == GameState.Gameplay && !Contexts.meta.isPlayerAlive)
            {
                Hits++;
            }

            if (state == GameState.Gameplay)
            {
                Runs++;
                _reckless = Runs % 2 == 0;
            }

            _state = state;
            _stateFrames = 0;
        }

        _stateFrames++;
        switch (state)
        {
            case GameState.Gameplay:
                Play();
                break;
            case GameState.PreGameplay:
                TapStart();
                break;
            default:
                Hold(false);
                break;
        }
    }

    /// <summary>Runs at the end of every frame: records the frame if it was one of a running stage's.</summary>
    public void Run(Runtime runtime)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        int score = Contexts.game.hasScore ? Contexts.game.score.value.Value : 0;
        if (score > _lastScore)
        {
            Collections++;
        }

        _lastScore = score;
        bool measured = _state == GameState.Gameplay && State == GameState.Gameplay && _stateFrames > 60;
        if (measured)
        {
            MeasuredFrames++;
            double cost = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
            _costs.Add(cost);
            if (cost > _slowestCost)
            {
                _slowestCost = cost;
                Slowest = string.Create(CultureInfo.InvariantCulture,
                    $"{cost:F2} ms in frame {_stateFrames} of run {Runs} ({GC.CollectionCount(0)} collections so far)");
            }
            if (_lastEnd != 0)
            {
                _periods.Add(Stopwatch.GetElapsedTime(_lastEnd, now).TotalMilliseconds);
            }

            MeasuredBytes += allocated;
            if (PacerLateness is { } lateness)
            {
                _lateness.Add(lateness());
            }


            if (allocated > 0)
            {
                AllocatingFrames++;
                LargestAllocation = Math.Max(LargestAllocation, allocated);
            }
        }

        _lastEnd = measured ? now : 0;
    }

    public string Describe(int stage, int rings) => string.Create(CultureInfo.InvariantCulture,
        $"stage {stage} ({rings} rings): {Runs} runs, {Collections} frames with a collection, {Hits} hits; " +
        $"{MeasuredFrames} frames measured; {AllocatingFrames} of them allocated (largest {LargestAllocation} bytes); slowest {Slowest}");

    public double BytesPerFrame => MeasuredFrames == 0 ? 0 : MeasuredBytes / (double)MeasuredFrames;

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    private void Play()
    {
        if (_stateFrames > RunSeconds * 60)
        {
            Hold(false);
            SceneContextContainer()?.Resolve<StageService>().FinishStageWithFailure();
            return;
        }

        float radius = Contexts.game.playerEntity is { hasRadius: true } player ? player.radius.value : 1f;
        float progress = Contexts.meta.hasStageDistance ? Contexts.meta.stageDistance.value : 0f;
        bool hold = _reckless || (NearestThreatGap(radius) > radius * Lookahead && progress < MostProgress);
        Hold(hold);
    }

    private void TapStart()
    {
        // The menu fades in first; then the start button is pressed, as a click on it does.
        Hold(false);
        if (_stateFrames % 60 == 0 && GameObject.FindObjectOfType<StartStageButton>() is { } button)
        {
            button.OnButtonPressed();
        }
    }

    private void Hold(bool hold)
    {
        if (hold && !_pressed)
        {
            _input.PointerDown(_runtime.CanvasMapping.CanvasToWindow(new Vector2(540f, 960f)));
            _pressed = true;
        }
        else if (!hold && _pressed)
        {
            _input.PointerUp();
            _pressed = false;
        }
    }

    private static Quorvel.Injection.Container? SceneContextContainer() =>
        GameObject.FindObjectOfType<Quorvel.Engine.Injection.SceneContext>()?.Container;

    // How far the nearest live threat's edge lies beyond the character's edge, in world units.
    private float NearestThreatGap(float edge)
    {
        var game = Contexts.game;
        if (!game.hasBoardElementsList || !game.hasPlayerView)
        {
            return float.PositiveInfinity;
        }

        Vector3 centre3 = game.playerView.value.Transform.Position;
        var centre = new Vector2(centre3.X, centre3.Y);
        float nearest = float.PositiveInfinity;
        var board = game.boardElementsList.boardElements;
        for (int i = 0; i < board.Length; i++)
        {
            if (board[i] is not EnemyPawn pawn || !pawn.IsSpawned)
            {
                continue;
            }

            _triggers.Clear();
            pawn.GameObject.GetComponentsInChildren(_triggers, includeInactive: false);
            foreach (TriggerView trigger in _triggers)
            {
                if (trigger.GetComponentInParent<ThreatView>() is null
                    || trigger.GetComponent<CircleCollider2D>() is not { Enabled: true } collider)
                {
                    continue;
                }

                Vector3 at = trigger.Transform.TransformPoint(new Vector3(collider.Offset, 0f));
                float reach = collider.Radius * MathF.Abs(trigger.Transform.LossyScale.X);
                nearest = MathF.Min(nearest, Vector2.Distance(centre, new Vector2(at.X, at.Y)) - reach - edge);
            }
        }

        return nearest;
    }
}
