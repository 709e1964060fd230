/*
 * Runs the achievement systems in an AchievementFixture and checks what they leave behind. A test
 * moves a watched value with Reach, lets the systems react with Frame, then reads the entity
 * flags, the stored keys under "qrv.achievement." and the list of reports sent to the game center.
 * Reach alone is never followed by an assertion, so a Frame has to come between the two.
 * Thresholds is both the data of the threshold theory and the expected order of the shipped table,
 * so a change to the shipped achievements has to be made there as well.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

public sealed class AchievementTests
{
    /// <summary>Every achievement of the table but "Complete": its id, the value it watches and its threshold.</summary>
    public static TheoryData<string, string, int> Thresholds => new()
    {
        { "Retention1", "Retention", 2 },
        { "Retention2", "Retention", 4 },
        { "Retention3", "Retention", 7 },
        { "Stage1", "Stage", 5 },
        { "Stage2", "Stage", 15 },
        { "Stage3", "Stage", 30 },
        { "Stage4", "Stage", 50 },
        { "Stage5", "Stage", 100 },
        { "Highscore1", "Highscore", 10000 },
        { "Highscore2", "Highscore", 25000 },
        { "Highscore3", "Highscore", 100000 },
        { "Highscore4", "Highscore", 500000 },
        { "Highscore5", "Highscore", 1000000 },
        { "Skins1", "Skins", 1 },
        { "Skins2", "Skins", 5 },
        { "Skins3", "Skins", 10 },
        { "Skins4", "Skins", 15 },
        { "Skins5", "Skins", 20 },
    };

    /// <summary>
    /// Walks one value through threshold - 1, threshold and threshold + 1, so a comparison off by
    /// one in either direction fails. For "Stage1" that is 4, 5 and 6; for "Skins1" it starts at 0,
    /// which must complete nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Thresholds))]
    public void An_achievement_completes_at_its_threshold_and_not_one_below(string id, string kind, int threshold)
    {
        using var game = new AchievementFixture();
        var session = new List<string>();
        // Subscribed before the first Reach, so an entity entering the group in any later frame is
        // caught. The list is checked by id only, because other achievements on the same value may
        // have completed earlier: reaching Stage 15 passes the 5 of "Stage1" too.
        game.Contexts.meta.GetGroup(MetaMatcher.AchievementCompletedInCurrentSession)
            .OnEntityAdded += (_, e, _, _) => session.Add(e.achievement.id!);

        game.Reach(kind, threshold - 1);
        game.Frame();
        Assert.False(game.Completed(id));
        Assert.False(game.Storage.GetBool("qrv.achievement." + id, false));

        game.Reach(kind, threshold);
        game.Frame();
        Assert.True(game.Completed(id));
        Assert.True(game.Entity(id).isAchievementCompletedInCurrentSession);
        Assert.True(game.Storage.GetBool("qrv.achievement." + id, false));
        Assert.Contains(id, game.GameCenter.Completed);
        Assert.Contains(id, session);

        // Reached again: stored and reported once only.
        game.Reach(kind, threshold + 1);
        game.Frame();
        // The predicate counts this id alone, since lower thresholds of the same kind are reported
        // in the same list.
        Assert.Single(game.GameCenter.Completed, c => c == id);
    }

    [Fact]
    public void A_score_jumping_past_two_thresholds_completes_both_in_one_frame()
    {
        using var game = new AchievementFixture();
        // 9000 lies below both 10000 and 25000, so neither is complete before the jump. The next
        // value meets 25000 exactly, and the reports must come in table order.
        game.Reach("Highscore", 9000);
        game.Frame();

        game.Reach("Highscore", 25000);
        game.Frame();

        Assert.Equal(new[] { "Highscore1", "Highscore2" }, game.GameCenter.Completed);
    }

    [Fact]
    public void An_achievement_stored_as_completed_is_flagged_at_start_and_never_reported_again()
    {
        // The flag is seeded into the store, so it is there when the fixture starts. Completed is
        // then true from the start, while the session flag stays false because nothing was earned
        // in this run.
        using var game = new AchievementFixture(seed: s => s.SetBool("qrv.achievement.Stage1", true));
        Assert.True(game.Completed("Stage1"));
        Assert.False(game.Entity("Stage1").isAchievementCompletedInCurrentSession);

        game.Reach("Stage", 5);
        game.Frame();
        game.Reach("Stage", 6);
        game.Frame();

        Assert.Empty(game.GameCenter.Completed);
        Assert.False(game.Entity("Stage1").isAchievementCompletedInCurrentSession);
    }

    [Fact]
    public void Complete_follows_in_the_same_frame_as_the_last_of_the_other_eighteen()
    {
        using var game = new AchievementFixture();
        // These three values complete 3 + 5 + 5 = 13 achievements and leave the five of "Stage"
        // open. Stage 100 then completes those five at once, and "Complete" must come last as
        // report 19, without a further frame.
        game.Reach("Retention", 7);
        game.Reach("Highscore", 1000000);
        game.Reach("Skins", 20);
        game.Frame();
        Assert.False(game.Completed("Complete"));

        game.Reach("Stage", 100);
        game.Frame();

        Assert.True(game.Completed("Complete"));
        Assert.Equal("Complete", game.GameCenter.Completed[^1]);
        Assert.Equal(19, game.GameCenter.Completed.Count);
    }

    [Fact]
    public void An_unwatched_id_in_the_table_keeps_Complete_from_ever_being_reached()
    {
        AchievementConfig config = AchievementConfig.LoadShipped();
        // No value is watched for "Secret", so it can't complete. All eighteen others do, yet
        // "Complete" waits for each entry of the table besides itself, the extra one included.
        config.achievements.Add(new AchievementConfig.Definition { id = "Secret", androidId = "qrv_secret" });
        using var game = new AchievementFixture(config);

        game.Reach("Retention", 7);
        game.Reach("Highscore", 1000000);
        game.Reach("Skins", 20);
        game.Reach("Stage", 100);
        game.Frame();

        Assert.Equal(18, game.GameCenter.Completed.Count);
        Assert.False(game.Completed("Complete"));
        Assert.False(game.Completed("Secret"));
    }

    [Fact]
    public void An_id_missing_from_the_table_has_no_entity_and_no_platform_id()
    {
        AchievementConfig config = AchievementConfig.LoadShipped();
        config.achievements.RemoveAll(d => d.id == "Stage1");
        // This second "Stage2" is appended behind the shipped one, which makes the lookup at the
        // end choose between two entries.
        config.achievements.Add(new AchievementConfig.Definition { id = "Stage2", androidId = "second" });
        // Opened before the fixture, so errors logged while it starts are captured as well as
        // those from the later lookup.
        using var log = new LogCapture();
        using var game = new AchievementFixture(config);

        game.Reach("Stage", 15);
        game.Frame();

        Assert.DoesNotContain("Stage1", game.GameCenter.Completed);
        Assert.False(game.Storage.HasKey("qrv.achievement.Stage1"));
        Assert.Null(config.GetPlatformDependentId("Stage1"));
        Assert.True(log.Has(LogLevel.Error, "Achievement: Stage1 not found in definition!"));
        // The first definition of an id wins.
        Assert.Equal("qrv_stage2", config.GetPlatformDependentId("Stage2"));
    }

    [Fact]
    public void The_shipped_table_holds_the_nineteen_ids_in_order()
    {
        string[] ids = AchievementConfig.LoadShipped().achievements.Select(d => d.id).ToArray();
        Assert.Equal(Thresholds.Select(row => (string)row[0]).Append("Complete"), ids);
    }
}
