using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// The whole game played on its largest board: collections (bursts, flights into the face, score labels), hits,
/// the stage's labels and countdowns. Once a first pair of runs has been played, the frames of a running stage
/// after its first second allocate nothing on the game's thread; in that first pair the launch's first
/// collections and hits already allocate nothing.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class RealPlayAllocationTests
{
    private const int RunFrames = 20 * 60;
    private const int FirstSecond = 60;
    // The reckless run plays carefully this long first, so it collects before it is hit.
    private const int CarefulFrames = 5 * 60;
    private const float MostProgress = 0.9f;

    private sealed record Run(int Collections, bool Hit, int MeasuredFrames, long Bytes, string Allocating, long EventBytes);

    [Fact]
    public void Real_play_that_collects_and_is_hit_allocates_nothing_after_a_stage_first_second()
    {
        using var folder = new Framework.TempFolder();
        int stage = LargestBoard(folder.Path);
        using var sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder.Path, Record = false });
        var bot = new BoardBot();
        Assert.Equal(stage, sim.Storage.GetInt(StorageKeys.STAGE_REACHED, 1));

        Run firstCareful = Play(sim, bot, reckless: false);
        Run firstReckless = Play(sim, bot, reckless: true);
        Assert.True(firstCareful.Collections + firstReckless.Collections > 0 && firstReckless.Hit, $"{firstCareful} {firstReckless}");
        Assert.True(firstCareful.EventBytes == 0, $"first careful run: {firstCareful.EventBytes} bytes in frames that collected or were hit ({firstCareful.Allocating})");
        Assert.True(firstReckless.EventBytes == 0, $"first reckless run: {firstReckless.EventBytes} bytes in frames that collected or were hit ({firstReckless.Allocating})");
        Run careful = Play(sim, bot, reckless: false);
        Run reckless = Play(sim, bot, reckless: true);

        Assert.True(careful.Collections + reckless.Collections > 0, $"nothing was collected: {careful} {reckless}");
        Assert.True(reckless.Hit, $"the reckless run was not hit: {reckless}");
        Assert.True(careful.MeasuredFrames > FirstSecond && reckless.MeasuredFrames > FirstSecond, $"{careful} {reckless}");
        Assert.True(careful.Bytes == 0, $"careful run: {careful.Bytes} bytes in frames {careful.Allocating}");
        Assert.True(reckless.Bytes == 0, $"reckless run: {reckless.Bytes} bytes in frames {reckless.Allocating}");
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

    // One stage: careful play holds while no threat is just ahead and stops short of winning; reckless play
    // holds regardless after its careful start, until a threat hits. A stage still running after RunFrames is
    // ended as lost. Only this thread's allocations inside the frames are counted.
    private static Run Play(GameSimulation sim, BoardBot bot, bool reckless)
    {
        Assert.True(sim.StartStage(), $"no stage started; state {sim.State}");
        int frames = 0, collections = 0, measured = 0;
        long bytes = 0, eventBytes = 0;
        var allocating = new List<string>();
        bool hit = false;
        int score = sim.Score;
        while (sim.State == GameState.Gameplay && frames++ < RunFrames)
        {
            float progress = sim.Contexts.meta.hasStageDistance ? sim.Contexts.meta.stageDistance.value : 0f;
            bool hold = (reckless && frames > CarefulFrames) || (bot.ShouldHold(sim) && progress < MostProgress);
            if (hold && !sim.Pressed)
            {
                sim.Press();
            }
            else if (!hold && sim.Pressed)
            {
                sim.Release();
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            sim.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            sim.CheckErrors();
            bool wasHit = hit;
            hit |= !sim.PlayerAlive;
            if (frames > FirstSecond && sim.State == GameState.Gameplay)
            {
                measured++;
                bytes += allocated;
                collections += sim.Score > score ? 1 : 0;
                eventBytes += sim.Score > score || hit != wasHit ? allocated : 0;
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
        return new Run(collections, hit, measured, bytes, string.Join(", ", allocating), eventBytes);
    }
}
