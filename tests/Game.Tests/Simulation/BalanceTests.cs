using Xunit;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// The stage and enemy tables, played headless on seeded boards: holding from the start and never letting go
/// (a new player's first try) gets no further than the first stages, reading the board wins nearly every
/// stage, and the first stages are long enough to take in.
/// </summary>
[Collection(SimulationCollection.Name)]
public sealed class BalanceTests(ITestOutputHelper output)
{
    // Policy, stages (first, last), seeded runs per stage, the share of runs that must be won at least and at most.
    public static TheoryData<PlayPolicy, int, int, int, double, double> Table => new()
    {
        // Holding slips through only a rare board where every pawn happens to stand right, so it takes many seeds.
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

    [Fact]
    public void A_person_reacting_late_plays_every_stage_to_an_outcome()
    {
        const int seeds = 10;
        using var play = new StagePlay();
        var table = new List<string>();
        for (var stage = 1; stage <= 30; stage++)
        {
            var won = 0;
            for (var seed = 1; seed <= seeds; seed++)
            {
                StageOutcome o = play.Play(stage, Seed(stage, seed), PlayPolicy.Person);
                output.WriteLine(o.ToString());
                won += o.Won ? 1 : 0;
            }

            table.Add($"stage {stage}: {won} of {seeds}");
        }

        output.WriteLine(string.Join("\n", table));
        Assert.True(play.Simulation.Errors.Count == 0, string.Join("\n", play.Simulation.Errors));
    }

    private static int Seed(int stage, int run) => 1000 + run * 7919 + stage * 31;
}
