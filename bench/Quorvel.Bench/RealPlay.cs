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
/// Pop-ups are closed on their close button as a player would. Every frame from the first stage on is measured
/// (menus, transitions, the hit); bytes and long periods are also told for stage frames after their first second.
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
    private readonly List<double> _shown;
    private readonly List<double> _swaps;
    private readonly List<(double Period, double Finish, double Wait, double Swap, double Before, double Work)> _phases;
    private long _frameStart;
    private long _lastPresented;
    private int _gcAtStart = -1;
    private TimeSpan _gcPauseAtStart;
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
        _shown = new List<double>(expectedFrames);
        _swaps = new List<double>(expectedFrames);
        _phases = new List<(double, double, double, double, double, double)>(expectedFrames);
    }

    /// <summary>Where the host reports when its last swap returned (Stopwatch ticks) and how long it took (seconds); null headless.</summary>
    public Func<(long Presented, double Finish, double Swap)>? LastPresent { get; init; }

    /// <summary>Time from one measured frame's swap returning to the next's: the period a player sees (window only).</summary>
    public IReadOnlyList<double> Shown => _shown;

    /// <summary>The swap's own time per measured frame (window only).</summary>
    public IReadOnlyList<double> Swaps => _swaps;

    /// <summary>Where the host reports how late its pacer woke for the frame (milliseconds); null headless.</summary>
    public Func<double>? PacerLateness { get; init; }

    /// <summary>Where the host reports how late the frame came in to its pacer (milliseconds); null headless.</summary>
    public Func<double>? PacerOverrun { get; init; }

    /// <summary>Measured frames whose work and drawing ran past their due time.</summary>
    public int OverranFrames { get; private set; }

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

    internal static GameState State => Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;

    /// <summary>
    /// The player has reached the stage of the most rings in an earlier launch, or (<paramref name="largest"/>
    /// false) is a new player at stage 1; returns the stage's number.
    /// </summary>
    public static (int Stage, int Rings) PrepareStore(string folder, bool largest = true)
    {
        StagesConfig stages = StagesConfig.LoadShipped();
        if (!largest)
        {
            return (1, stages.stages[0].amountOfEnemies);
        }

        (int stage, int rings) = stages.LargestBoard();
        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, stage);
        storage.SaveImmiediate();
        return (stage, rings);
    }

    private readonly long[] _marks = new long[4];
    private readonly long[] _markBytes = new long[4];

    /// <summary>
    /// Hooks that time the parts of each frame (triggers, updates and routines, late update, drawing), so the
    /// slowest frame says where its time went.
    /// </summary>
    public void AddMarks(Runtime runtime)
    {
        runtime.AddHook(EnginePhase.Physics, new Mark(this, 0), int.MinValue);
        runtime.AddHook(EnginePhase.Physics, new Mark(this, 1), int.MaxValue);
        runtime.AddHook(EnginePhase.AfterUpdate, new Mark(this, 2), int.MaxValue);
        runtime.AddHook(EnginePhase.AfterLateUpdate, new Mark(this, 3), int.MaxValue);
    }

    private sealed class Mark(RealPlay play, int index) : IEngineHook
    {
        public void Run(Runtime runtime)
        {
            play._marks[index] = Stopwatch.GetTimestamp();
            play._markBytes[index] = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private string DescribeMarks(long end)
    {
        if (_marks[0] < _frameStart || _marks[3] < _marks[0])
        {
            return "";
        }

        double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture,
            $": before triggers {Ms(_frameStart, _marks[0]):F2}, triggers {Ms(_marks[0], _marks[1]):F2}, updates and routines {Ms(_marks[1], _marks[2]):F2}, " +
            $"late update {Ms(_marks[2], _marks[3]):F2}, drawing {Ms(_marks[3], end):F2} ms");
    }

    // The buttons a player closes a pop-up with ("NEW SKIN!", rate us, a revive offer), before playing on.
    private static readonly HashSet<string> DismissButtons = new(StringComparer.Ordinal) { "CloseButton", "LaterButton", "ReviveDeclineButton" };
    private readonly List<Button> _buttons = new();
    private readonly List<GameObject> _roots = new();
    private int _dismissFrames;
    private readonly List<string> _dismissedWhere = new();

    /// <summary>Pop-ups closed by a tap on their close button.</summary>
    public int Dismissed { get; private set; }

    /// <summary>A tap on a pop-up's close button in progress or begun now (down this frame, up the next).</summary>
    private bool Dismissing()
    {
        if (_dismissFrames > 0)
        {
            _dismissFrames--;
            if (_dismissFrames == 0)
            {
                _input.PointerUp();
                _pressed = false;
            }

            return true;
        }

        if (_stateFrames % 20 != 5 || FindDismissButton() is not { } button)
        {
            return false;
        }

        // Where the button is on screen: its rect's centre in canvas units (y up), then in window pixels.
        RectTransform rect = button.GetComponent<RectTransform>()!;
        Vector2 centre = Vector2.Transform(rect.Rect.Center, rect.LocalToCanvas);
        Vector2 window = _runtime.CanvasMapping.CanvasToWindow(new Vector2(centre.X, Quorvel.Engine.Rendering.CanvasMapping.ReferenceHeight - centre.Y));
        if (_pressed)
        {
            _input.PointerUp();
        }

        _input.PointerMove(window);
        _input.PointerDown(window);
        _pressed = true;
        _dismissFrames = 1;
        Dismissed++;
        _dismissedWhere.Add(string.Create(CultureInfo.InvariantCulture, $"{button.Transform.Parent?.Name ?? "?"}/{button.Name} in {_state} frame {_stateFrames} of run {Runs}"));
        return true;
    }

    private Button? FindDismissButton()
    {
        _roots.Clear();
        for (int s = 0; s < SceneManager.SceneCount; s++)
        {
            SceneManager.GetSceneAt(s).GetRootGameObjects(_roots);
        }

        foreach (GameObject root in _roots)
        {
            _buttons.Clear();
            root.GetComponentsInChildren(_buttons);
            foreach (Button b in _buttons)
            {
                if (DismissButtons.Contains(b.GameObject.Name) && b.IsActiveAndEnabled && b.IsInteractable())
                {
                    return b;
                }
            }
        }

        return null;
    }

    /// <summary>Decides this frame's input; call before the frame runs.</summary>
    public void BeforeFrame()
    {
        // Closing a pop-up is the player's work before the frame, not the frame's.
        bool dismissing = Dismissing();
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
        if (dismissing)
        {
            return;
        }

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
        // Every frame from the first stage on counts (menus between runs, transitions, the hit, pop-ups); the
        // bytes and the long periods are also told for a stage's frames after its first second.
        bool steady = _state == GameState.Gameplay && State == GameState.Gameplay && _stateFrames > 60;
        bool measured = Runs > 0;
        if (measured)
        {
            MeasuredFrames++;
            double cost = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
            _costs.Add(cost);
            if (cost > _slowestCost)
            {
                _slowestCost = cost;
                Slowest = string.Create(CultureInfo.InvariantCulture,
                    $"{cost:F2} ms in frame {_stateFrames} of run {Runs} ({GC.CollectionCount(0)} collections so far)") + DescribeMarks(now);
            }
            if (_lastEnd != 0)
            {
                _periods.Add(Stopwatch.GetElapsedTime(_lastEnd, now).TotalMilliseconds);
            }

            if (steady)
            {
                SteadyFrames++;
                SteadyBytes += allocated;
                if (allocated > 0)
                {
                    SteadyAllocating++;
                    if (allocated > _steadyLargest)
                    {
                        _steadyLargest = allocated;
                        long end = GC.GetAllocatedBytesForCurrentThread();
                        _steadyLargestAt = string.Create(CultureInfo.InvariantCulture,
                            $"{allocated} bytes in frame {_stateFrames} of run {Runs}: before triggers {_markBytes[0] - _allocatedAtStart}, triggers {_markBytes[1] - _markBytes[0]}, updates and routines {_markBytes[2] - _markBytes[1]}, late update {_markBytes[3] - _markBytes[2]}, drawing {end - _markBytes[3]}");
                    }
                }
            }

            MeasuredBytes += allocated;
            if (PacerLateness is { } lateness)
            {
                _lateness.Add(lateness());
            }

            if (PacerOverrun?.Invoke() > 0.0)
            {
                OverranFrames++;
            }

            if (_gcAtStart < 0)
            {
                _gcAtStart = GC.CollectionCount(0);
                _gcPauseAtStart = GC.GetTotalPauseDuration();
            }

            if (LastPresent is { } present)
            {
                (long presented, double finish, double swap) = present();
                _swaps.Add(swap * 1000.0);
                if (_lastPresented != 0 && _lastEnd != 0)
                {
                    double period = Stopwatch.GetElapsedTime(_lastEnd, now).TotalMilliseconds;
                    double before = Stopwatch.GetElapsedTime(presented, _frameStart).TotalMilliseconds;
                    double shown = Stopwatch.GetElapsedTime(_lastPresented, presented).TotalMilliseconds;
                    _shown.Add(shown);
                    if (steady && shown > 25.0)
                    {
                        SteadyOver25++;
                    }

                    _phases.Add((period, finish * 1000.0, period - cost - before - (swap + finish) * 1000.0, swap * 1000.0, before, cost));
                }

                _lastPresented = presented;
            }


            if (allocated > 0)
            {
                AllocatingFrames++;
                LargestAllocation = Math.Max(LargestAllocation, allocated);
            }
        }

        _lastEnd = measured ? now : 0;
        if (!measured)
        {
            _lastPresented = 0;
        }
    }

    /// <summary>Garbage collections and their pauses while frames were measured.</summary>
    public string DescribeCollections() => _gcAtStart < 0 ? "no frames measured" : string.Create(CultureInfo.InvariantCulture,
        $"{GC.CollectionCount(0) - _gcAtStart} collections, {(GC.GetTotalPauseDuration() - _gcPauseAtStart).TotalMilliseconds:F1} ms paused");

    /// <summary>Where the time of the periods longer than <paramref name="over"/> ms went, on average, against all periods.</summary>
    public string DescribeLongPeriods(double over)
    {
        static string Mean(IEnumerable<(double Period, double Finish, double Wait, double Swap, double Before, double Work)> rows)
        {
            var list = rows.ToList();
            if (list.Count == 0)
            {
                return "none";
            }

            return string.Create(CultureInfo.InvariantCulture,
                $"{list.Count} periods: finish {list.Average(r => r.Finish):F2} (max {list.Max(r => r.Finish):F2}), wait {list.Average(r => r.Wait):F2}, swap {list.Average(r => r.Swap):F2} (max {list.Max(r => r.Swap):F2}), " +
                $"input {list.Average(r => r.Before):F2}, work {list.Average(r => r.Work):F2} (max {list.Max(r => r.Work):F2}) ms");
        }

        var worst = _phases.Count == 0 ? default : _phases.MaxBy(r => r.Period);
        return $"phases, all {Mean(_phases)}; over {over} ms {Mean(_phases.Where(r => r.Period > over))}; " + string.Create(CultureInfo.InvariantCulture,
            $"longest {worst.Period:F2} ms: finish {worst.Finish:F2}, wait {worst.Wait:F2}, swap {worst.Swap:F2}, input {worst.Before:F2}, work {worst.Work:F2} ms");
    }

    public string Describe(int stage, int rings) => string.Create(CultureInfo.InvariantCulture,
        $"stage {stage} ({rings} rings): {Runs} runs, {Collections} frames with a collection, {Hits} hits, {Dismissed} pop-ups closed ({string.Join(", ", _dismissedWhere)}); " +
        $"{MeasuredFrames} frames measured; {AllocatingFrames} of them allocated (largest {LargestAllocation} bytes); slowest {Slowest}");

    public double BytesPerFrame => MeasuredFrames == 0 ? 0 : MeasuredBytes / (double)MeasuredFrames;

    /// <summary>Frames of a running stage after its first second.</summary>
    public int SteadyFrames { get; private set; }

    public long SteadyBytes { get; private set; }

    public int SteadyAllocating { get; private set; }

    private long _steadyLargest;
    private string _steadyLargestAt = "none";

    /// <summary>Shown periods over 25 ms among a stage's frames after its first second (window only).</summary>
    public int SteadyOver25 { get; private set; }

    public double SteadyBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;

    /// <summary>One line on the frames of stages after their first second.</summary>
    public string DescribeSteady() => string.Create(CultureInfo.InvariantCulture,
        $"in stages after their first second: {SteadyFrames} frames, {SteadyBytesPerFrame:F1} bytes allocated/frame ({SteadyAllocating} frames allocated, largest {_steadyLargestAt}), {SteadyOver25} shown periods over 25 ms");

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
