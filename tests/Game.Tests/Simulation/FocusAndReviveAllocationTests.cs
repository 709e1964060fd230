using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Game.Tests.Framework;
using Quorvel.Sdks.Ads;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// What a player does mid-stage besides playing: switching to another window and back (the game pauses, saves,
/// checks the login streak and reloads its ads when it is back; the player then taps Continue), and a revive watched to the end on the desktop's
/// house ad (its close, the reward, the next ad's load and its answer). Once each has happened in a launch, doing
/// it again allocates nothing on the game's thread, but for the files the focus loss's saves open and move.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class FocusAndReviveAllocationTests
{
    [Fact]
    public void Losing_and_regaining_focus_in_a_running_stage_again_allocates_nothing_but_the_save_files()
    {
        using var sim = Launch();
        Assert.True(sim.StartStage());
        sim.RunFrames(120);

        // The first switch of a launch may build what the pause needs; the later ones must not.
        FocusChange(sim);
        sim.RunFrames(180);
        Assert.Equal(GameState.Gameplay, sim.State);

        // The focus loss saves twice (for the pause, then for the login it counts), each written at once in
        // two crash-safe files: opening and moving those files is all its frame may allocate.
        long save = SaveBytes(sim);
        string second = FocusChange(sim, 2 * save);
        string third = FocusChange(sim, 2 * save);

        Assert.True(second.Length == 0, $"second focus change: bytes in frames {second}");
        Assert.True(third.Length == 0, $"third focus change: bytes in frames {third}");
        Assert.Equal(GameState.Gameplay, sim.State);

        // The save of a focus loss is on disk when its frame ends, as it was prepared: a game killed right
        // after keeps this login.
        var storage = Assert.IsType<EncryptedFileStorage>(sim.Storage);
        sim.Host.RaiseWindowEvents(Engine.Input.WindowEvents.FocusLost);
        sim.Host.Step();
        byte[] cloud = File.ReadAllBytes(storage.CloudFilePath);
        long login = storage.GetLong(LoginService.LastLoginKey);
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(storage.SaveWorker.cloudStorageEncrypted!), cloud);
        Assert.True(storage.SaveWorker.isSuccess);
        Assert.Equal(login, GameSimulation.ReadSavedLong(sim.DataFolder, LoginService.LastLoginKey));
    }

    [Fact]
    public void A_revive_watched_to_the_end_again_allocates_nothing_as_the_stage_goes_on()
    {
        using var sim = Launch();
        var network = (DesktopAdNetwork)sim.Container.Resolve<Sdks.Ads.IAdNetwork>();
        var provider = sim.Container.Resolve<UnionProvider>();

        string first = ReviveAndPlayOn(sim, network, provider);
        EndRun(sim);
        string second = ReviveAndPlayOn(sim, network, provider);

        Assert.True(second.Length == 0, $"second revive: bytes in frames {second} (first: {first})");
    }

    private static GameSimulation Launch()
    {
        // A throwaway launch first: the runtime's own first-call work falls in it.
        using (var throwaway = GameSimulation.Create(new SimulationOptions { Record = false, AdNetwork = DesktopAds }))
        {
            Assert.True(throwaway.StartStage());
            throwaway.RunFrames(120);
        }

        return GameSimulation.Create(new SimulationOptions { Record = false, AdNetwork = DesktopAds });
    }

    [Fact]
    public void Stamping_a_stored_time_again_makes_no_object_and_the_newest_is_saved()
    {
        using var folder = new TempFolder();
        EncryptedFileStorage storage = StorageTestKit.Open(folder.Path);
        storage.SetDate(LoginService.LastLoginKey, new DateTime(2026, 12, 31, 23, 59, 0));
        storage.SetLong("other", 5L);
        var later = new DateTime(2027, 1, 1, 0, 1, 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        storage.SetDate(LoginService.LastLoginKey, later);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        storage.SaveImmiediate();

        Assert.Equal(0, allocated);
        Assert.Equal(later, storage.GetDate(LoginService.LastLoginKey));
        Assert.Equal(5L, storage.GetLong("other"));
        EncryptedFileStorage reread = StorageTestKit.Open(folder.Path);
        Assert.Equal(later, reread.GetDate(LoginService.LastLoginKey));
        Assert.Equal(5L, reread.GetLong("other"));
    }

    [Fact]
    public void The_first_save_of_a_launch_that_loaded_a_store_costs_no_more_than_the_next()
    {
        using var folder = new TempFolder();
        EncryptedFileStorage earlier = StorageTestKit.Open(folder.Path);
        for (int i = 0; i < 200; i++)
        {
            earlier.SetString("key" + i, new string('x', i % 40));
        }

        earlier.SaveImmiediate();

        EncryptedFileStorage storage = StorageTestKit.Open(folder.Path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        storage.SaveImmiediate();
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        storage.SaveImmiediate();
        long next = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(first <= next, $"first save {first} bytes, the next {next}");
        Assert.Equal(File.ReadAllBytes(storage.CloudFilePath), System.Text.Encoding.ASCII.GetBytes(storage.SaveWorker.cloudStorageEncrypted!));
    }

    private static DesktopAdNetwork DesktopAds(Engine.Runtime runtime) =>
        new(runtime, new DesktopAdOptions { LoadDelaySeconds = 0.5f, AdSeconds = 0.5f, Seed = 1 });

    // Loses focus for a few frames, gets it back and plays on two seconds (the reloaded ads' answers among
    // them); the frames that allocated, as "frame:bytes".
    private static string FocusChange(GameSimulation sim, long saves = 0)
    {
        var allocating = new List<string>();
        sim.Host.RaiseWindowEvents(Engine.Input.WindowEvents.FocusLost);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sim.Host.Step();
        long lost = GC.GetAllocatedBytesForCurrentThread() - before;
        if (lost > saves)
        {
            allocating.Add($"0:{lost} (its saves: at most {saves})");
        }

        Measure(sim, 4, allocating, 1);
        sim.Host.RaiseWindowEvents(Engine.Input.WindowEvents.FocusGained);
        Measure(sim, 60, allocating, 5);

        // Back in the game it stays paused until the player taps Continue, then plays on.
        Assert.True(sim.Contexts.game.isPaused);
        sim.Press(sim.ScreenPointOf(Find(sim, PauseWindow.ResumeButton)!));
        Measure(sim, 1, allocating, 65);
        sim.Release();
        Measure(sim, 120, allocating, 66);
        Assert.False(sim.Contexts.game.isPaused);
        return string.Join(" ", allocating);
    }

    // What one save written at once allocates, the store as it is (warm), outside a frame.
    private static long SaveBytes(GameSimulation sim)
    {
        sim.Storage.SaveImmiediate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sim.Storage.SaveImmiediate();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes > 0);
        return bytes;
    }

    private static string ReviveAndPlayOn(GameSimulation sim, DesktopAdNetwork network, UnionProvider provider)
    {
        Assert.True(sim.StartStage());
        Assert.True(sim.RunUntil(() => provider.rewardVideoAd is not null, 120));
        sim.RunFrames(60);
        Hit(sim);
        Assert.True(sim.RunUntil(() => Accept(sim) is not null, 10));
        sim.RunFrames(30);
        sim.Tap(sim.ScreenPointOf(Accept(sim)!));
        Assert.True(sim.RunUntil(() => network.Overlay.CanClose, 120));

        // Closed after the countdown: the reward, the revive and the next ad's load.
        var allocating = new List<string>();
        sim.PressBack();
        Measure(sim, 180, allocating, 0);
        Assert.Equal(GameState.Gameplay, sim.State);
        Assert.NotNull(provider.rewardVideoAd);
        return string.Join(" ", allocating);
    }

    private static void Measure(GameSimulation sim, int frames, List<string> allocating, int first)
    {
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sim.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocating.Add($"{first + i}:{allocated}");
            }
        }

        sim.CheckErrors();
    }

    private static void EndRun(GameSimulation sim)
    {
        Hit(sim);
        Assert.True(sim.RunUntil(() => Decline(sim) is not null || sim.State == GameState.PreGameplay, 60));
        if (Decline(sim) is { } decline)
        {
            sim.RunFrames(30);
            sim.Tap(sim.ScreenPointOf(decline));
        }

        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 60 * 20), $"no menu after the run; state {sim.State}");
    }

    // A hit in a frame that also collects something is forgiven: hit again until it lands.
    private static void Hit(GameSimulation sim)
    {
        Assert.Equal(GameState.Gameplay, sim.State);
        for (int i = 0; i < 10 && sim.State == GameState.Gameplay && sim.PlayerAlive; i++)
        {
            sim.Contexts.game.CreateEntity().AddDamage("threat");
            sim.Step();
        }

        Assert.False(sim.State == GameState.Gameplay && sim.PlayerAlive, "the hit did not kill the player");
    }

    private static Engine.GameObject? Accept(GameSimulation sim) => Find(sim, ReviveWindow.AcceptButton);

    private static Engine.GameObject? Decline(GameSimulation sim) => Find(sim, ReviveWindow.DeclineButton);

    private static Engine.GameObject? Find(GameSimulation sim, string name) =>
        sim.FindAll<Engine.UI.Button>().FirstOrDefault(b => b.GameObject.Name == name)?.GameObject;
}
