/*
 * Checks which enemies a stage may use and which are forced onto its rings. The filter tests ask
 * the enemy table directly, while the forcing tests run a board fixture through the menu, where
 * forced enemies and their rings are chosen, and then into the stage, where they are placed. Ring
 * numbers count from 1, but the board array counts from 0. The shipped table and a broken one are
 * loaded as well, since a stage must be left with something to spawn.
 */
using Quorvel.Content.Enemies;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Spawner;

public sealed class LevelFilterAndForcedEnemiesTests
{
    private static EnemyConfig E(string name, int unlock, int lockAt) =>
        new() { template = name, levelToUnlockIndex = unlock, levelToLockIndex = lockAt };

    /// <summary>
    /// A fresh table is built on each call, so tests share no list. The unlock and lock stages are
    /// both inclusive: Enemy_Guarded (20, 60) is offered on 60 and gone on 61. From stage 100 on, a
    /// lock of 100 means the enemy stays, which is why stage 250 still has Enemy_Rotating and
    /// Enemy_Scaling.
    /// </summary>
    private static EnemiesConfig Table() => new()
    {
        enemies =
        {
            E("Enemy_Collectables", 1, 3),
            E("Enemy_Rotating", 1, 100),
            E("Enemy_Scaling", 5, 100),
            E("Enemy_OnOff", 5, 6),
            E("Enemy_Guarded", 20, 60),
        },
    };

    [Theory]
    [InlineData(1, "Enemy_Collectables,Enemy_Rotating")]
    [InlineData(3, "Enemy_Collectables,Enemy_Rotating")]
    [InlineData(4, "Enemy_Rotating")]
    [InlineData(5, "Enemy_Rotating,Enemy_Scaling,Enemy_OnOff")]
    [InlineData(6, "Enemy_Rotating,Enemy_Scaling,Enemy_OnOff")]
    [InlineData(7, "Enemy_Rotating,Enemy_Scaling")]
    [InlineData(60, "Enemy_Rotating,Enemy_Scaling,Enemy_Guarded")]
    [InlineData(61, "Enemy_Rotating,Enemy_Scaling")]
    [InlineData(100, "Enemy_Rotating,Enemy_Scaling")]
    [InlineData(250, "Enemy_Rotating,Enemy_Scaling")]
    public void The_level_filter_keeps_list_order(int level, string expected)
    {
        string got = string.Join(",", Table().GetEnemiesForLevel(level).Select(e => e.template));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Past_the_last_stage_only_enemies_that_never_leave_remain()
    {
        // Unlocked after 100 but never leaving: kept on every stage from 100 on, by the first rule.
        var table = new EnemiesConfig { enemies = { E("Enemy_Rotating", 150, 100), E("Enemy_Scaling", 1, 99) } };
        // On stage 100 the unlock number no longer counts: Enemy_Rotating stays although it
        // unlocks at 150, and Enemy_Scaling is out because its lock is 99. On stage 99 the normal
        // range still applies, so Enemy_Rotating is missing.
        Assert.Equal(new[] { "Enemy_Rotating" }, table.GetEnemiesForLevel(100).Select(e => e.template));
        Assert.DoesNotContain(table.GetEnemiesForLevel(99), e => e.template == "Enemy_Rotating");
    }

    [Fact]
    public void The_shipped_table_offers_an_enemy_on_every_stage_and_every_template_is_a_pawn()
    {
        EnemiesConfig shipped = EnemiesConfig.LoadShipped();
        Assert.True(shipped.enemies.Count >= 8);
        // The loop runs well past stage 100 so that it also covers the rule for stages beyond the
        // normal ranges.
        for (int stage = 1; stage <= 300; stage++)
        {
            Assert.NotEmpty(shipped.GetEnemiesForLevel(stage));
        }

        Assert.Contains(shipped.enemies, e => e.levelToUnlockIndex > 1);
        Assert.Contains(shipped.enemies, e => e.levelToLockIndex < EnemiesConfig.MaxStage);
        Assert.Contains(shipped.enemies, e => e.template == EnemyPawnTemplates.CosmicRay);

        using var board = new BoardFixture(1);
        foreach (EnemyConfig enemy in shipped.enemies)
        {
            var instance = Engine.Assets.Instantiate(enemy.template);
            Assert.NotNull(instance.GetComponent<EnemyPawn>());
            Assert.NotNull(instance.GetComponent<EnemyView>());
        }
    }

    [Fact]
    public void A_broken_table_falls_back_to_one_enemy_for_every_stage()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "enemies.json");
        // The outer brace is never closed, so the text is not valid JSON, and its rows hold a
        // blank template and a null. Loading must still return a usable table rather than throw.
        File.WriteAllText(path, "{\"enemies\": [{\"template\": \"\"}, null]");
        EnemiesConfig config = EnemiesConfig.Load(path);
        Assert.Equal(EnemiesConfig.FallbackTemplate, Assert.Single(config.enemies).template);
        Assert.NotEmpty(config.GetEnemiesForLevel(1000));
    }

    /// <summary>
    /// With Enemy_Scaling (5, 100) and Enemy_OnOff (5, 6), stage 5 forces both. Stage 6 is the
    /// stage after the unlock, but it is also Enemy_OnOff's lock, so only Enemy_Scaling is forced.
    /// By stage 7 both windows have passed.
    /// </summary>
    [Theory]
    [InlineData(5, "Enemy_Scaling,Enemy_OnOff")]
    [InlineData(6, "Enemy_Scaling")]
    [InlineData(7, "")]
    [InlineData(1, "Enemy_Collectables,Enemy_Rotating")]
    [InlineData(2, "Enemy_Collectables,Enemy_Rotating")]
    public void Enemies_are_forced_on_their_unlock_stage_and_the_next_one_before_their_lock(int stage, string expected)
    {
        using var board = new BoardFixture(4, Table(), stage);
        board.Enter(GameState.PreGameplay);

        var forced = board.Contexts.game.forcedEnemies.value;
        Assert.Equal(expected, string.Join(",", forced.Select(f => f.enemy.template)));
        // Two forced enemies must not share a ring, or one would displace the other.
        Assert.Equal(forced.Count, forced.Select(f => f.index).Distinct().Count());
        Assert.All(forced, f => Assert.InRange(f.index, 1, 4));

        // Each forced enemy stands on its ring once the stage starts.
        board.Enter(GameState.Gameplay);
        foreach (var f in forced)
        {
            Assert.Equal(f.enemy.template, ((EnemyPawn)board.Board[f.index - 1]!).GetId());
        }
    }

    [Fact]
    public void Forced_rings_come_from_the_next_table_entry_and_run_out()
    {
        // Stage 1 has 3 rings but the next entry has 1: only one ring is free, so only the first new enemy is forced.
        var stages = new StagesConfig { stages = { new StageConfig(3), new StageConfig(1) } };
        using var board = new BoardFixture(0, Table(), 1, stages: stages);
        board.Enter(GameState.PreGameplay);

        var forced = Assert.Single(board.Contexts.game.forcedEnemies.value);
        Assert.Equal("Enemy_Collectables", forced.enemy.template);
        Assert.Equal(1, forced.index);

        // Past the end of the table the last entry gives the free rings.
        board.SetStage(5);
        // Enemy_Scaling and Enemy_OnOff both unlock on stage 5, so a single result shows that the
        // one free ring still sets the limit.
        board.Service.CalculateForcedEnemies(5);
        Assert.Single(board.Contexts.game.forcedEnemies.value);
    }

    [Fact]
    public void A_forced_ring_above_the_stage_is_never_placed()
    {
        var stages = new StagesConfig { stages = { new StageConfig(1), new StageConfig(6) } };
        var table = new EnemiesConfig { enemies = { E("Enemy_Rotating", 2, 100), E("Enemy_Collectables", 1, 100) } };
        // The forced ring depends on the seed and is drawn from the next entry's six rings, while
        // stage 1 has only one. Seeds are tried until a draw lands above ring 1, which is the case
        // under test. The board must then keep its two slots, with Enemy_Collectables on the first
        // because Enemy_Rotating unlocks only on stage 2. If twenty seeds give no such draw, the
        // test fails instead of passing without having tested it.
        for (int seed = 0; seed < 20; seed++)
        {
            using var board = new BoardFixture(0, table, 1, seed, stages);
            board.Enter(GameState.PreGameplay);
            board.Enter(GameState.Gameplay);
            var forced = Assert.Single(board.Contexts.game.forcedEnemies.value);
            Assert.Equal(2, board.Board.Length);
            Assert.Equal("Enemy_Collectables", ((EnemyPawn)board.Board[0]!).GetId());
            if (forced.index > 1)
            {
                return;
            }
        }

        Assert.Fail("No seed put the forced enemy above the stage's rings.");
    }
}
