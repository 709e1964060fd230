using System.Text.Json;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Quorvel.Sdks.Social;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// The whole game played on its largest board: collections (bursts, flights into the face, score labels), hits,
/// the stage's labels and countdowns, the start's interstitial check. From the launch's first run on, the frames
/// of a running stage after its first second allocate nothing on the game's thread. The same holds for a new
/// player's first two stages, with their hints opening over the board and closing while it runs (and the
/// analytics reports of both), and for the score achievements a player passes in the middle of a stage (the
/// store, the game services and their record file among them).
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class RealPlayAllocationTests
{
    private const int RunFrames = 20 * 60;
    private const int FirstSecond = 60;
    // The reckless run plays carefully this long first, so it collects before it is hit.
    private const int CarefulFrames = 5 * 60;
    private const float MostProgress = 0.9f;

    private enum Style
    {
        // Holds while no threat is just ahead and stops short of winning.
        Careful,

        // Holds regardless after a careful start, until a threat hits.
        Reckless,

        // Holds while no threat is just ahead, up to the stage's target.
        Winning,
    }

    /// <param name="Windows">The window record at the stage's start and each change of it, as "frame:name".</param>
    /// <param name="Unlocks">Each frame after the first second in which achievements were completed, as "frame:bytes".</param>
    private sealed record Run(int Collections, bool Hit, int MeasuredFrames, long Bytes, string Allocating, long EventBytes, IReadOnlyList<string> Windows,
        IReadOnlyList<string> Unlocks)
    {
        // The hint opened at the stage's start and was closed (the menu recorded again) after its first second.
        public bool HintClosedMidStage(string hint)
        {
            int opened = Windows.ToList().FindIndex(w => w.EndsWith(":" + hint, StringComparison.Ordinal));
            return opened >= 0 && Windows.Skip(opened + 1).Any(w =>
                w.EndsWith(":" + WindowNames.WINDOW_MAIN, StringComparison.Ordinal) && int.Parse(w[..w.IndexOf(':')]) > FirstSecond);
        }
    }

    [Fact]
    public void Real_play_that_collects_and_is_hit_allocates_nothing_after_a_stage_first_second()
    {
        PlayAThrowawayLaunch();
        using var folder = new Framework.TempFolder();
        int stage = LargestBoard(folder.Path);
        using var sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder.Path, Record = false });
        var bot = new BoardBot();
        Assert.Equal(stage, sim.Storage.GetInt(StorageKeys.STAGE_REACHED, 1));

        Run firstCareful = Play(sim, bot, Style.Careful);
        Run firstReckless = Play(sim, bot, Style.Reckless);
        Assert.True(firstCareful.Collections + firstReckless.Collections > 0 && firstReckless.Hit, $"{firstCareful} {firstReckless}");
        Assert.True(firstCareful.Bytes == 0, $"first careful run: {firstCareful.Bytes} bytes in frames {firstCareful.Allocating}");
        Assert.True(firstReckless.Bytes == 0, $"first reckless run: {firstReckless.Bytes} bytes in frames {firstReckless.Allocating}");
        Assert.True(firstCareful.EventBytes == 0, $"first careful run: {firstCareful.EventBytes} bytes in frames that collected or were hit ({firstCareful.Allocating})");
        Assert.True(firstReckless.EventBytes == 0, $"first reckless run: {firstReckless.EventBytes} bytes in frames that collected or were hit ({firstReckless.Allocating})");
        Run careful = Play(sim, bot, Style.Careful);
        Run reckless = Play(sim, bot, Style.Reckless);

        Assert.True(careful.Collections + reckless.Collections > 0, $"nothing was collected: {careful} {reckless}");
        Assert.True(reckless.Hit, $"the reckless run was not hit: {reckless}");
        Assert.True(careful.MeasuredFrames > FirstSecond && reckless.MeasuredFrames > FirstSecond, $"{careful} {reckless}");
        Assert.True(careful.Bytes == 0, $"careful run: {careful.Bytes} bytes in frames {careful.Allocating}");
        Assert.True(reckless.Bytes == 0, $"reckless run: {reckless.Bytes} bytes in frames {reckless.Allocating}");
    }

    [Fact]
    public void A_new_players_first_stages_with_their_hints_allocate_nothing_after_their_first_second()
    {
        PlayAThrowawayLaunch();
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        var bot = new BoardBot();
        Assert.Equal(1, sim.Stage);

        Run holdHint = Play(sim, bot, Style.Careful);
        Run firstWin = Play(sim, bot, Style.Winning);
        Assert.Equal(2, sim.Stage);
        Run avoidHint = Play(sim, bot, Style.Careful);
        Run reckless = Play(sim, bot, Style.Reckless);

        Assert.True(holdHint.HintClosedMidStage(TutorialWindows.TapAndHoldName), $"stage 1: {holdHint}, windows {string.Join(" ", holdHint.Windows)}");
        Assert.True(avoidHint.HintClosedMidStage(TutorialWindows.AvoidEnemiesName), $"stage 2: {avoidHint}, windows {string.Join(" ", avoidHint.Windows)}");
        Assert.True(holdHint.Collections > 0 && avoidHint.Collections > 0, $"{holdHint} {avoidHint}");
        Assert.All(new[] { ("stage 1 careful", holdHint), ("stage 1 won", firstWin), ("stage 2 careful", avoidHint), ("stage 2 reckless", reckless) },
            run => Assert.True(run.Item2.Bytes == 0, $"{run.Item1}: {run.Item2.Bytes} bytes in frames {run.Item2.Allocating}"));
    }

    [Fact]
    public void Score_achievements_passed_in_the_middle_of_a_stage_allocate_nothing_and_are_in_the_game_services_file_after_a_quit()
    {
        PlayAThrowawayLaunch();
        using var folder = new Framework.TempFolder();
        LargestBoard(folder.Path);
        var runs = new List<Run>();
        using (var sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder.Path, Record = false }))
        {
            var platform = Assert.IsType<LocalSocialPlatform>(sim.Composition!.Social);
            var bot = new BoardBot();

            // Stages won one after another carry the score on: 10,000 and 25,000 are passed in the middle of stages.
            while (runs.Count < 5 && platform.ProgressOf(HighscoreIds[^1]) < 100.0)
            {
                runs.Add(Play(sim, bot, Style.Winning, WinningFrames));
            }

            string played = string.Join("; ", runs.Select(r => $"unlocks [{string.Join(" ", r.Unlocks)}], allocating [{r.Allocating}]"));
            Assert.All(HighscoreIds, id => Assert.True(platform.ProgressOf(id) == 100.0, $"{id} not reported: {played}"));
            Assert.True(runs.Sum(r => r.Unlocks.Count) >= HighscoreIds.Length, $"not unlocked in the middle of a stage: {played}");
            Assert.All(runs, run => Assert.True(run.Bytes == 0, $"{run.Bytes} bytes in frames {run.Allocating}; {played}"));
            sim.Quit();
        }

        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, SocialRecord.FileName)));
        Assert.Equal(LocalSocialPlatform.LocalPlayerName, file.RootElement.GetProperty("player").GetString());
        Assert.All(HighscoreIds, id =>
        {
            JsonElement entry = file.RootElement.GetProperty("achievements").GetProperty(id);
            Assert.Equal(100.0, entry.GetProperty("percent").GetDouble());
            Assert.Equal(JsonValueKind.String, entry.GetProperty("completed").ValueKind);
        });
    }

    // The platform's ids of the score achievements at 10,000 and 25,000.
    private static readonly string[] HighscoreIds = ["qrv_highscore1", "qrv_highscore2"];

    // A stage played to its win may take longer than the runs ended as lost.
    private const int WinningFrames = 40 * 60;

    // The runtime's own first-call work (tiered compilation starting its worker) falls in whichever launch of
    // this process plays first, so a throwaway launch plays a stage before. The game's state belongs to each
    // launch's runtime: the measured launch starts afresh, with nothing of the throwaway one's.
    private static void PlayAThrowawayLaunch()
    {
        using var throwaway = GameSimulation.Create(new SimulationOptions { Record = false });
        Play(throwaway, new BoardBot(), Style.Careful);
    }

    // The player has reached the stage of the most rings in an earlier launch.
    private static int LargestBoard(string folder)
    {
        int stage = StagesConfig.LoadShipped().LargestBoard().Stage;
        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, stage);
        storage.SaveImmiediate();
        return stage;
    }

    // One stage in the given style. A stage still running after RunFrames is ended as lost. Only this thread's
    // allocations inside the frames are counted.
    private static Run Play(GameSimulation sim, BoardBot bot, Style style, int maxFrames = RunFrames)
    {
        bool reckless = style == Style.Reckless;
        Assert.True(sim.StartStage(), $"no stage started; state {sim.State}");
        int frames = 0, collections = 0, measured = 0;
        long bytes = 0, eventBytes = 0;
        var allocating = new List<string>();
        var windows = new List<string> { $"0:{sim.Contexts.meta.windowStateEntity?.windowState.name}" };
        var unlocks = new List<string>();
        Quorvel.Ecs.IGroup<MetaEntity> completed = sim.Contexts.meta.GetGroup(MetaMatcher.AchievementCompletedInCurrentSession);
        bool hit = false;
        int score = sim.Score;
        while (sim.State == GameState.Gameplay && frames++ < maxFrames)
        {
            float progress = sim.Contexts.meta.hasStageDistance ? sim.Contexts.meta.stageDistance.value : 0f;
            bool hold = (reckless && frames > CarefulFrames) || (bot.ShouldHold(sim) && (style == Style.Winning || progress < MostProgress));
            if (hold && !sim.Pressed)
            {
                sim.Press();
            }
            else if (!hold && sim.Pressed)
            {
                sim.Release();
            }

            string? windowBefore = sim.Contexts.meta.windowStateEntity?.windowState.name;
            int completedBefore = completed.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sim.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (sim.Contexts.meta.windowStateEntity is { } record && !ReferenceEquals(record.windowState.name, windowBefore))
            {
                windows.Add($"{frames}:{record.windowState.name}");
            }

            sim.CheckErrors();
            bool wasHit = hit;
            hit |= !sim.PlayerAlive;
            if (frames > FirstSecond && sim.State == GameState.Gameplay)
            {
                measured++;
                bytes += allocated;
                collections += sim.Score > score ? 1 : 0;
                eventBytes += sim.Score > score || hit != wasHit ? allocated : 0;
                if (completed.Count > completedBefore)
                {
                    unlocks.Add($"{frames}:{allocated}");
                }

                if (allocated > 0)
                {
                    allocating.Add($"{frames}: {allocated}");
                }
            }

            score = sim.Score;
        }

        sim.Release();
        if (sim.State == GameState.Gameplay)
        {
            sim.Container.Resolve<StageService>().FinishStageWithFailure();
            sim.Step();
        }

        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 60 * 20), $"no menu after the stage; state {sim.State}");
        return new Run(collections, hit, measured, bytes, string.Join(", ", allocating), eventBytes, windows, unlocks);
    }
}
