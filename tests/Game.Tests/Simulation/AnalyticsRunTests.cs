/*
 * Plays two stages with a bot, then follows the results to the two places they end up: the
 * analytics events file and the game services' screens. The reports pass through a queue, so the
 * bridge's log is flushed before the file is read. The screens come last because they show totals
 * that the two wins have built up.
 */
using System.Text.Json;
using Quorvel.Common;
using Quorvel.Sdks.Java;
using Quorvel.Sdks.Social;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

public sealed class AnalyticsRunTests
{
    [Fact]
    public void Two_won_stages_leave_their_reports_in_the_events_file_and_their_scores_on_the_leaderboard_screen()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        var bot = new BoardBot();
        for (var stage = 1; stage <= 2; stage++)
        {
            Assert.True(sim.StartStage(), $"stage {stage} did not start");
            Assert.True(sim.RunUntil(() => sim.State != GameState.Gameplay, 1, () => bot.PlayFrame(sim), 60 * 120));
            sim.Release();
            // Leaving the gameplay state only means the stage is over; this check tells a win from
            // a loss.
            Assert.True(sim.Contexts.meta.stageFinishedResult.value, $"stage {stage} was lost");
            Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600));
        }

        var java = Assert.IsType<DesktopJavaRuntime>(JavaInterop.Current);
        Assert.True(java.Bridge.Events!.Flush(TimeSpan.FromSeconds(10)));
        // Each line is a JSON document of its own, and its "data" field is a string that holds
        // further JSON.
        var reports = File.ReadAllLines(Path.Combine(sim.DataFolder, BridgeEventLog.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(r => (Tag: r.GetProperty("tag").GetString()!, Data: r.GetProperty("data").GetString()!))
            .ToList();
        var tags = reports.Select(r => r.Tag).ToList();

        // The first stage starts by itself, so only the second was "started"; events without parameters stay home.
        string[] expected = ["user_device", "skin_equipped", "EN_Open_Window", "stage_finished_success", "CK_Level_victory",
            "stage_started", "CK_Enter_the_level", "stage_finished_success", "CK_Level_victory"];
        // Other reports may lie between the expected ones, so the single "stage_started" and the
        // absent tags need checks of their own.
        Assert.True(IsInOrder(tags, expected), string.Join(" ", tags));
        Assert.Equal(1, tags.Count(t => t == "stage_started"));
        Assert.DoesNotContain("EN_Main_interface", tags);
        Assert.DoesNotContain("start_analytics", tags);
        // The first victory is paired with stage 1 and the second with stage 2. The id is a bare
        // number here but the text "2" in "stage_started".
        Assert.All(reports.Where(r => r.Tag == "CK_Level_victory").Select(r => r.Data).Zip([1, 2]),
            pair => Assert.StartsWith($"{{\"stage_id\":{pair.Second},\"stage_time\":", pair.First, StringComparison.Ordinal));
        Assert.Contains("{\"stage_id\":\"2\"}", reports.Where(r => r.Tag == "stage_started").Select(r => r.Data));

        // The menu's buttons open the game services' screens; the back key closes one and leaves the menu as it was.
        var platform = Assert.IsType<LocalSocialPlatform>(sim.Composition!.Social);
        Assert.True(Open<ShowAchievementsButtonView>(sim, platform), "the achievements screen did not open");
        Assert.Equal(SocialOverlay.Screen.Achievements, platform.Overlay!.Current);
        sim.PressBack();
        sim.Step();
        Assert.Null(platform.Overlay);
        Assert.Equal(GameState.PreGameplay, sim.State);

        Assert.True(Open<ShowLeaderboardsButtonView>(sim, platform), "the leaderboards screen did not open");
        // Two stages are won, so the furthest one reached is the third. The invariant culture
        // fixes the digit grouping on every machine.
        Assert.Equal(["Best score: " + sim.Highscore.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), "Furthest stage: 3"], platform.Overlay!.Lines);
        Assert.Equal(3L, sim.Storage.GetLong("qrv.leaderboard.Stage"));
        Assert.True(sim.Errors.Count == 0, string.Join("\n", sim.Errors));
    }

    /// <summary>
    /// Taps a menu button until an overlay appears, at most ten times with ten frames after each
    /// tap. An overlay that is already open ends the loop at once and counts as success, so the
    /// previous one must be closed first.
    /// </summary>
    private static bool Open<TButton>(GameSimulation sim, LocalSocialPlatform platform)
        where TButton : Engine.Component
    {
        for (var attempt = 0; attempt < 10 && platform.Overlay is null; attempt++)
        {
            // A skin won with the stages opens its claim window over the menu first.
            sim.CloseClaimWindow();
            sim.TapButton<TButton>();
            sim.RunFrames(10);
        }

        return platform.Overlay is not null;
    }

    /// <summary>
    /// True when the expected tags occur in this order with anything in between: a, x, b satisfies
    /// a, b, but b, a does not.
    /// </summary>
    private static bool IsInOrder(List<string> tags, string[] expected)
    {
        var at = 0;
        foreach (string tag in tags)
        {
            // The bounds check comes first because tags may go on after the last expected one was
            // matched.
            if (at < expected.Length && tag == expected[at])
            {
                at++;
            }
        }

        return at == expected.Length;
    }
}
