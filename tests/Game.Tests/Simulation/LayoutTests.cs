using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.SceneKit.Layout;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// What a player sees at each window shape, measured on screen: the board against the menu's and the stage's
/// texts and buttons, the menu's framing, the result screen against the character and the win burst, and the
/// first moments of a stage.
/// </summary>
public sealed class LayoutTests
{
    // Tall, square, wide, and a full HD screen (the display's size when fullscreen).
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 540, 960 },
        { 800, 800 },
        { 1280, 720 },
        { 1920, 1080 },
    };

    // From the first board to one past the end of the stage table (its last row repeats), and the rings between.
    private static readonly int[] Stages = [3, 6, 9, 12, 20];

    private const int MenuAnimatingFrames = 15;
    private const int MenuLateFrames = 50;
    private const int WonStages = 6;
    private const int MenuSettledFrames = 150;
    private const int StageAnimatingFrames = 45;
    private const int StageSettledFrames = 80;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_board_stays_clear_of_the_menu_and_stage_screens_and_a_stage_starts_wholly_in_the_field(int width, int height)
    {
        using GameSimulation sim = Create(width, height);
        var faults = new List<string>();

        // The launch's menu: stage 1 starts by itself after a second.
        sim.RunFrames(MenuAnimatingFrames);
        Check(sim, faults, "launch menu animating");
        sim.RunFrames(40);
        Check(sim, faults, "launch menu", menuSettled: true);
        Assert.True(sim.StartStage(), "stage 1 did not start by itself");
        CheckStageStart(sim, faults, 1);

        foreach (int stage in Stages)
        {
            EndStageInto(sim, stage);
            sim.RunFrames(MenuAnimatingFrames);
            Check(sim, faults, $"stage {stage} menu animating");
            sim.RunFrames(MenuLateFrames - MenuAnimatingFrames);
            Check(sim, faults, $"stage {stage} menu buttons in, logo fading in");
            sim.RunFrames(MenuSettledFrames - MenuLateFrames);
            Check(sim, faults, $"stage {stage} menu settled", menuSettled: true);

            Assert.True(sim.StartStage(), $"stage {stage} did not start");
            CheckStageStart(sim, faults, stage);
        }

        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_result_screen_leaves_the_character_and_the_win_burst_in_view(int width, int height)
    {
        using GameSimulation sim = Create(width, height);
        var faults = new List<string>();

        // A won stage as the bot plays it, then a lost one as a player who never lets go.
        // Stages 1 to 6 as the board-reading bot plays them: while it plays, the growing board comes in from every
        // side (up to four rings) and must still pass clear of the numbers; then each won result.
        var bot = new BoardBot();
        int played = 0;
        for (int stage = 1; stage <= WonStages; stage++)
        {
            Assert.True(PlayUntilOver(sim, won: true, frame: () =>
            {
                bot.PlayFrame(sim);
                if (++played % 30 == 0 && sim.State == GameState.Gameplay)
                {
                    Check(sim, faults, $"stage {sim.Stage} playing, radius {sim.Radius:0.0}", playing: true);
                }
            }), $"the bot won no stage from stage {sim.Stage}");
            CheckResult(sim, faults, $"stage {sim.Stage} won");
        }

        Assert.True(played > 60 * WonStages, "the stages were over before they could be watched");
        Assert.True(PlayUntilOver(sim, won: false, frame: () =>
        {
            if (!sim.Pressed)
            {
                sim.Press();
            }

            sim.Step();
        }), "holding lost no stage");
        CheckResult(sim, faults, $"stage {sim.Stage} lost");

        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menu_board_after_a_stage_looks_and_moves_as_after_a_relaunch_at_the_same_stage(int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            MenuBoard afterStage, afterRelaunch;
            var options = new SimulationOptions { DataFolder = folder, WindowWidth = width, WindowHeight = height };
            using (GameSimulation sim = GameSimulation.Create(options))
            {
                var bot = new BoardBot();
                Assert.True(PlayUntilOver(sim, won: true, frame: () => bot.PlayFrame(sim)), "the bot won no stage");

                // A launch's first menu draws its board from the generator's seed: so does this one, and every
                // difference left is one the stage left behind.
                while (sim.State == GameState.GameOver)
                {
                    Engine.Random.InitState(404);
                    sim.Step();
                }

                Assert.Equal(GameState.PreGameplay, sim.State);
                afterStage = Board(sim);
                sim.Quit();
            }

            using (GameSimulation sim = GameSimulation.Create(options))
            {
                Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
                afterRelaunch = Board(sim);
            }

            List<string> differences = afterStage.Differences(afterRelaunch);
            Assert.True(afterStage.Parts.Count > 4, "no board measured");
            Assert.True(differences.Count == 0, string.Join("\n", differences));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_menu_frames_the_first_stages_board_so_the_face_reads_and_blinks()
    {
        using GameSimulation sim = Create(540, 960);
        var faults = new List<string>();
        foreach (int stage in new[] { 1, 2 })
        {
            EndStageInto(sim, stage);
            sim.RunFrames(MenuSettledFrames);
            Check(sim, faults, $"stage {stage} menu", menuSettled: true);
            LayoutSnapshot s = LayoutProbe.Take(sim.Host.Runtime);
            float radius = s.Player is { } player ? MathF.Min(player.Width, player.Height) / 2f : 0f;
            if (radius < 12f)
            {
                faults.Add($"stage {stage} menu: the character's radius is {radius:0.0} px, its face does not read");
            }

            // The resting face closes its eyes for a moment every few seconds.
            var face = sim.Contexts.game.playerView.value.GetFaceView()!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
            bool blinked = false;
            for (int frame = 0; frame < 60 * 6 && !blinked && sim.State == GameState.PreGameplay; frame++)
            {
                sim.Step();
                blinked = face.Sprite?.Texture.Name.Contains("_Shut_", StringComparison.Ordinal) == true;
            }

            if (!blinked)
            {
                faults.Add($"stage {stage} menu: the character never blinked in six seconds");
            }

            Assert.True(sim.StartStage(), $"stage {stage} did not start");
            CheckStageStart(sim, faults, stage);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The board as it stands and moves in the menu once it has come in: where each pawn stands, and over five
    // seconds how far each drawn part swings about its pawn's body, how large it grows and how fast it turns.
    // Motions start at random phases by design, so they are compared by their ranges, not frame by frame.
    private const int Samples = 60;

    private static MenuBoard Board(GameSimulation sim)
    {
        sim.RunFrames(MenuSettledFrames);
        Engine.Rendering.Camera camera = sim.Host.Runtime.Cameras.Main!;
        Vector3 player = sim.Contexts.game.playerView.value.Transform.Position;
        var board = new MenuBoard
        {
            Framing = $"stage {sim.Stage} radius {sim.Radius:0.00} camera {camera.Size:0.00} at {Flat(camera.Transform.Position - player, 0.05f)}",
        };
        var last = new Dictionary<string, float>();
        for (int sample = 0; sample < Samples; sample++)
        {
            IBoardElement?[] elements = sim.Contexts.game.boardElementsList.boardElements;
            for (int ring = 0; ring < elements.Length; ring++)
            {
                if (elements[ring] is not EnemyPawn pawn || !pawn.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                // Where each pawn stands, read once the sampling is over: the camera's ease back to the menu's
                // framing after a stage still moves a far pawn by a pixel now and then before that.
                Vector2 onScreen = camera.WorldToScreenPoint(pawn.Transform.Position);
                if (sample == Samples - 1)
                {
                    board.Pawns.Add($"ring {ring + 1} {pawn.GameObject.TemplateName} scale {pawn.Transform.LossyScale.X:0.00} " +
                                    $"at {Flat(pawn.Transform.Position - player, 0.05f)} turned {pawn.Transform.EulerZ:0.0} " +
                                    $"on screen {MathF.Round(onScreen.X):0},{MathF.Round(onScreen.Y):0}");
                }

                Vector3 body = (pawn.Transform.Find("Body") ?? pawn.Transform).Position;
                var renderers = new List<Engine.Rendering.Renderer>();
                pawn.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
                for (int i = 0; i < renderers.Count; i++)
                {
                    Engine.Rendering.Renderer renderer = renderers[i];
                    string key = $"ring {ring + 1} part {i} {renderer.GameObject.Name}";
                    Vector3 offset = renderer.Transform.Position - body;
                    float angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
                    float turn = last.TryGetValue(key, out float before) ? MathF.Abs(Wrap(angle - before)) : 0f;
                    last[key] = angle;
                    board.Observe(key, renderer.IsActiveAndEnabled, offset.Length(), renderer.Transform.LossyScale.X,
                        offset.Length() > 0.2f ? turn : 0f, renderer.Color.A);
                }
            }

            sim.RunFrames(5);
        }

        board.Pawns.Sort(StringComparer.Ordinal);
        board.Pawns = board.Pawns.Distinct().ToList();
        return board;
    }

    private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    // On the screen's plane, to a step (depth does not show through an orthographic camera).
    private static Vector2 Flat(Vector3 v, float step) =>
        new(MathF.Round(v.X / step) * step + 0f, MathF.Round(v.Y / step) * step + 0f);

    private static GameSimulation Create(int width, int height)
    {
        GameSimulation sim = GameSimulation.Create(new SimulationOptions { WindowWidth = width, WindowHeight = height });
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        LayoutSnapshot first = LayoutProbe.Take(sim.Host.Runtime);
        Assert.Equal((width, height), (first.WindowWidth, first.WindowHeight));
        return sim;
    }

    // The running stage ends as a lost one does and the menu that follows shows the board of <paramref name="stage"/>.
    private static void EndStageInto(GameSimulation sim, int stage)
    {
        sim.Release();
        sim.Contexts.meta.ReplaceStage(new SecureInt(stage));
        sim.Contexts.meta.ReplaceStageFinishedResult(false);
        sim.Container.Resolve<GameStateService>().SetState(GameState.GameOver);
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600), "the result screen never closed");
        sim.DismissPopups();
    }

    private static void CheckStageStart(GameSimulation sim, List<string> faults, int stage)
    {
        Check(sim, faults, $"stage {stage} first frame", stageStart: true, entering: true);
        sim.RunFrames(StageAnimatingFrames);
        Check(sim, faults, $"stage {stage} screen animating", stageStart: true);
        sim.RunFrames(StageSettledFrames - StageAnimatingFrames);
        Check(sim, faults, $"stage {stage} screen settled", stageStart: true);
    }

    // Plays stages from the menu until one ends as asked (a stage lost is played again, a won one moves on).
    private static bool PlayUntilOver(GameSimulation sim, bool won, Action frame)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            if (!sim.StartStage())
            {
                return false;
            }

            int frames = 0;
            while (sim.State is GameState.Gameplay or GameState.PostGameplay && frames++ < 60 * 120)
            {
                if (sim.State == GameState.PostGameplay)
                {
                    // A revive offer: let it run out.
                    sim.Release();
                    sim.Step();
                    continue;
                }

                frame();
            }

            sim.Release();
            if (sim.State == GameState.GameOver && sim.Contexts.meta.stageFinishedResult.value == won)
            {
                return true;
            }

            Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600), "the result screen never closed");
        }

        return false;
    }

    private static void CheckResult(GameSimulation sim, List<string> faults, string outcome)
    {
        // Mid-entrance (the card's parts falling in, the burst spreading; a won result bouncing), then settled
        // before the screen closes itself.
        sim.RunFrames(24);
        bool won = sim.Contexts.meta.stageFinishedResult.value;
        Check(sim, faults, $"{outcome} result animating", expectBurst: won);
        sim.RunFrames(36);
        Check(sim, faults, $"{outcome} result bouncing", expectBurst: won);
        sim.RunFrames(40);
        Check(sim, faults, $"{outcome} result settled");
        Assert.Equal(GameState.GameOver, sim.State);
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600), "the result screen never closed");
    }

    private static void Check(GameSimulation sim, List<string> faults, string moment, bool menuSettled = false,
        bool stageStart = false, bool expectBurst = false, bool entering = false, bool playing = false)
    {
        LayoutSnapshot s = LayoutProbe.Take(sim.Host.Runtime);
        // Mid-stage the board may be eaten up; the menu and a stage's start always show one.
        Assert.True(s.State == GameState.GameOver || playing || s.Board.Count > 0, $"{moment}: no board measured");
        // A screen just opened may show nothing yet: its parts fade in.
        Assert.True(entering || (s.State == GameState.GameOver ? s.Panels.Count > 0 : s.Hud.Count > 0), $"{moment}: no screen measured");
        if (expectBurst && s.WinEffect is null)
        {
            faults.Add($"{moment}: no win burst on screen");
        }

        foreach (string fault in LayoutProbe.Violations(s, stageStart, menuSettled, entering))
        {
            faults.Add($"{moment}: {fault}");
        }
    }
}

/// <summary>What the menu's board showed: its framing, its pawns, and the range each drawn part moved through.</summary>
internal sealed class MenuBoard
{
    public string Framing { get; init; } = "";

    public List<string> Pawns { get; set; } = new();

    public SortedDictionary<string, Range> Parts { get; } = new(StringComparer.Ordinal);

    public void Observe(string key, bool shown, float distance, float scale, float turn, float alpha)
    {
        Range range = Parts.TryGetValue(key, out Range? known) ? known : Parts[key] = new Range();
        range.Shown |= shown;
        if (!shown)
        {
            return;
        }

        range.MinDistance = MathF.Min(range.MinDistance, distance);
        range.MaxDistance = MathF.Max(range.MaxDistance, distance);
        range.MinScale = MathF.Min(range.MinScale, scale);
        range.MaxScale = MathF.Max(range.MaxScale, scale);
        range.MaxTurn = MathF.Max(range.MaxTurn, turn);
        range.MaxAlpha = MathF.Max(range.MaxAlpha, alpha);
    }

    public List<string> Differences(MenuBoard other)
    {
        var differences = new List<string>();
        if (Framing != other.Framing)
        {
            differences.Add($"framing: {Framing} against {other.Framing}");
        }

        foreach (string pawn in Pawns.Except(other.Pawns))
        {
            differences.Add("only here: " + pawn);
        }

        foreach (string pawn in other.Pawns.Except(Pawns))
        {
            differences.Add("only there: " + pawn);
        }

        foreach ((string key, Range mine) in Parts)
        {
            if (!other.Parts.TryGetValue(key, out Range? theirs))
            {
                differences.Add("only here: " + key);
            }
            else if (!mine.Matches(theirs))
            {
                differences.Add($"{key}: {mine} against {theirs}");
            }
        }

        foreach (string key in other.Parts.Keys.Except(Parts.Keys))
        {
            differences.Add("only there: " + key);
        }

        return differences;
    }

    internal sealed class Range
    {
        public bool Shown;
        public float MinDistance = float.MaxValue, MaxDistance = float.MinValue;
        public float MinScale = float.MaxValue, MaxScale = float.MinValue;
        public float MaxTurn, MaxAlpha;

        // Sampled five frames apart, a swing's ends are met within a sample's travel.
        public bool Matches(Range o) =>
            Shown == o.Shown && (!Shown || (Near(MinDistance, o.MinDistance) && Near(MaxDistance, o.MaxDistance)
                && Near(MinScale, o.MinScale) && Near(MaxScale, o.MaxScale) && Near(MaxTurn, o.MaxTurn) && Near(MaxAlpha, o.MaxAlpha)));

        private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.15f + 0.06f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

        public override string ToString() => Shown
            ? System.FormattableString.Invariant($"distance {MinDistance:0.00}..{MaxDistance:0.00} scale {MinScale:0.00}..{MaxScale:0.00} turn {MaxTurn:0.0} alpha {MaxAlpha:0.00}")
            : "never shown";
    }
}
