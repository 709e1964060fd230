using Quorvel.Content.Enemies;
using Xunit;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// The stage and enemy tables, played headless on seeded boards: holding from the start and never letting go
/// (a new player's first try) gets no further than the first stages, reading the board every frame wins nearly
/// every stage, a person reading it a quarter second late wins along a curve that falls gently, each kind of
/// pawn is met first on a board that leaves room to learn it, and the first stages are long enough to take in.
/// </summary>
public sealed class BalanceTests(ITestOutputHelper output)
{
    // Policy, stages (first, last), seeded runs per stage, the share of runs that must be won at least and at most.
    public static TheoryData<PlayPolicy, int, int, int, double, double> Table => new()
    {
        // From stage 3 on a cosmic ray is forced onto every board to stage 10, and a hold always meets its comet;
        // many seeds, since any other pawn lets a hold through now and then.
        { PlayPolicy.Hold, 3, 10, 30, 0.0, 0.0 },
        { PlayPolicy.Bot, 1, 10, 2, 0.9, 1.0 },
        { PlayPolicy.Bot, 11, 20, 2, 0.9, 1.0 },
        { PlayPolicy.Bot, 21, 30, 2, 0.9, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Seeded_runs_of_a_stage_range_are_won_as_the_table_says(
        PlayPolicy policy, int first, int last, int seeds, double least, double most)
    {
        using var play = new StagePlay();
        var outcomes = new List<StageOutcome>();
        for (var stage = first; stage <= last; stage++)
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                outcomes.Add(play.Play(stage, Seed(stage, seed), policy));
            }
        }

        var won = outcomes.Count(o => o.Won);
        var report = string.Join("\n", outcomes);
        output.WriteLine(report);
        var share = (double)won / outcomes.Count;
        Assert.True(share >= least && share <= most,
            $"{policy} won {won} of {outcomes.Count} runs of stages {first}-{last}; expected a share in [{least}, {most}]\n{report}");
        Assert.True(play.Simulation.Errors.Count == 0, string.Join("\n", play.Simulation.Errors));
    }

    [Fact]
    public void The_first_stages_last_several_seconds_and_grow_longer_with_the_stage()
    {
        using var play = new StagePlay();
        float Median(int stage)
        {
            var seconds = new List<float>();
            for (var seed = 1; seed <= 3; seed++)
            {
                StageOutcome o = play.Play(stage, Seed(stage, seed), PlayPolicy.Bot);
                Assert.True(o.Won, o.ToString());
                seconds.Add(o.Seconds);
            }

            seconds.Sort();
            return seconds[1];
        }

        var first = Median(1);
        var third = Median(3);
        var sixth = Median(6);
        output.WriteLine($"median seconds: stage 1 {first:0.0}, stage 3 {third:0.0}, stage 6 {sixth:0.0}");
        Assert.InRange(first, 3f, 8f);
        Assert.True(third > first && sixth > third, $"stage 1 {first:0.0} s, stage 3 {third:0.0} s, stage 6 {sixth:0.0} s");
    }

    // The curve a person climbs: from each band's first stage on, the share of a stage's runs won at least.
    private static readonly (int First, double Least)[] Curve = { (1, 0.8), (6, 0.6), (16, 0.4) };

    [Fact]
    public void A_person_reacting_late_wins_each_stage_as_often_as_the_curve_asks()
    {
        const int stages = 30;
        const int seeds = 10;
        using var play = new StagePlay();
        var shares = new double[stages + 1];
        var lines = new List<string>();
        for (var stage = 1; stage <= stages; stage++)
        {
            var won = 0;
            var losses = new List<string>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                StageOutcome o = play.Play(stage, Seed(stage, seed), PlayPolicy.Person);
                won += o.Won ? 1 : 0;
                if (!o.Won)
                {
                    losses.Add(o.ToString());
                }
            }

            shares[stage] = (double)won / seeds;
            lines.Add($"stage {stage}: won {won} of {seeds}" + string.Concat(losses.Select(l => "\n    " + l)));
        }

        var table = string.Join("\n", lines);
        output.WriteLine(table);
        Assert.True(play.Simulation.Errors.Count == 0, string.Join("\n", play.Simulation.Errors));
        for (var stage = 1; stage <= stages; stage++)
        {
            var least = Curve.Last(band => band.First <= stage).Least;
            Assert.True(shares[stage] >= least, $"stage {stage} won {shares[stage]:P0}, below {least:P0}\n{table}");

            // No stage stands far below the stages around it (with ten runs a stage, a stage a few runs
            // short of its neighbours is chance; a cliff is not).
            var around = stage == 1 ? shares[2] : stage == stages ? shares[stages - 1] : (shares[stage - 1] + shares[stage + 1]) / 2;
            Assert.True(shares[stage] >= around - 0.4, $"stage {stage} won {shares[stage]:P0}, far below its neighbours\n{table}");
        }

        // The bands fall, never rise: a later stretch is not easier than an earlier one.
        var means = Curve.Select((band, i) =>
        {
            var last = i + 1 < Curve.Length ? Curve[i + 1].First - 1 : stages;
            return Enumerable.Range(band.First, last - band.First + 1).Average(stage => shares[stage]);
        }).ToList();
        for (var i = 1; i < means.Count; i++)
        {
            Assert.True(means[i] <= means[i - 1], $"band {i + 1} is won more often than band {i}: {string.Join(", ", means)}\n{table}");
        }
    }

    [Fact]
    public void Each_stage_brings_at_most_one_new_enemy_and_shows_it_on_a_board_no_bigger_than_the_last()
    {
        StagesConfig stages = StagesConfig.LoadShipped();
        EnemiesConfig enemies = EnemiesConfig.LoadShipped();
        var met = new HashSet<string>();
        for (var stage = 1; stage <= stages.stages.Count; stage++)
        {
            var shown = enemies.GetEnemiesForLevel(stage).Select(e => e.template).ToHashSet();
            var fresh = shown.Except(met).ToList();
            Assert.True(fresh.Count <= 1, $"stage {stage} brings {string.Join(", ", fresh)}");
            met.UnionWith(shown);
            if (fresh.Count == 0)
            {
                continue;
            }

            // The newcomer takes a ring the player already knows: the board does not grow with it.
            var rings = stages.GetStageConfig(stage).amountOfEnemies;
            if (stage > 1)
            {
                Assert.True(rings <= stages.GetStageConfig(stage - 1).amountOfEnemies,
                    $"stage {stage} brings {fresh[0]} on a bigger board than stage {stage - 1}");
            }

            // It is forced onto the board: the spawner deals forced enemies to rings 1 to the next stage's ring
            // count, so that count must lie within this board, with a ring for every enemy forced here.
            var forced = enemies.enemies.Where(e => stage == e.levelToUnlockIndex
                || (stage == e.levelToUnlockIndex + 1 && stage < e.levelToLockIndex)).ToList();
            var free = stages.GetStageConfig(stage + 1).amountOfEnemies;
            Assert.Contains(forced, e => e.template == fresh[0] && e.levelToUnlockIndex == stage);
            Assert.True(free <= rings && forced.Count <= free,
                $"stage {stage}: {forced.Count} forced enemies on rings 1-{free} of a board of {rings}");
        }

        // Every kind of pawn is met within the table.
        Assert.Equal(EnemyPawnTemplates.All.Order(), met.Order());
    }

    private static int Seed(int stage, int run) => 1000 + run * 7919 + stage * 31;
}
