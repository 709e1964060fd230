using System.Text.Json;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Sdks.Social;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>What the game services hear of achievements completed before the player is signed in.</summary>
public sealed class GameServicesSignInTests
{
    [Fact]
    public void A_streak_completed_at_start_before_the_sign_in_reaches_the_game_services_file_and_their_window()
    {
        // Yesterday was the first day of the streak: today's launch makes it two days in a row.
        using var folder = new Framework.TempFolder();
        using var sim = Launch(folder.Path, storage =>
        {
            storage.SetDate(LoginService.LastLoginKey, DateTime.Now.AddDays(-1));
            storage.SetInt(LoginService.LoginsInARowKey, 1);
        });
        Assert.True(sim.WaitForMenuButtons());
        Assert.Equal(2, sim.Contexts.meta.loginsInARow.value.Value);
        Assert.True(sim.Storage.GetBool("qrv.achievement.Retention1"));
        var platform = Assert.IsType<LocalSocialPlatform>(sim.Composition!.Social);
        Assert.True(platform.IsAuthenticated);

        // What the pool has not written yet is written now, as at a quit.
        platform.FlushRecord();
        using (JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, SocialRecord.FileName))))
        {
            JsonElement regular = file.RootElement.GetProperty("achievements").GetProperty("qrv_retention1");
            Assert.Equal(100.0, regular.GetProperty("percent").GetDouble());
            Assert.NotEqual(JsonValueKind.Null, regular.GetProperty("completed").ValueKind);
        }

        TapMedal(sim);
        Assert.True(sim.RunUntil(() => platform.Overlay is not null, 10));
        Assert.Contains("Regular: Unlocked", platform.Overlay!.Lines);
    }

    [Fact]
    public void An_achievement_completed_while_signed_out_is_reported_at_the_next_sign_in()
    {
        using var folder = new Framework.TempFolder();
        using var sim = Launch(folder.Path, _ => { });
        Assert.True(sim.WaitForMenuButtons());
        var platform = Assert.IsType<LocalSocialPlatform>(sim.Composition!.Social);
        platform.SignOut();
        sim.Container.Resolve<AchievementService>().CompleteAchievement("Stage1");
        sim.Step();
        Assert.Equal(0.0, platform.ProgressOf("qrv_stage1"));

        // The menu's medal button signs in when signed out; the sign-in sends what was kept.
        TapMedal(sim);
        Assert.True(sim.RunUntil(() => platform.IsAuthenticated, 10));
        sim.Step();
        Assert.Equal(100.0, platform.ProgressOf("qrv_stage1"));
    }

    // A skin won with the stages opens its claim window over the menu first.
    private static void TapMedal(GameSimulation sim)
    {
        sim.CloseClaimWindow();
        sim.RunFrames(10);
        sim.TapButton<ShowAchievementsButtonView>();
    }

    // A later launch of a player past the first stage, so no stage starts by itself under the menu.
    private static GameSimulation Launch(string folder, Action<IStorageService> seed)
    {
        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, 3);
        seed(storage);
        storage.SaveImmiediate();
        return GameSimulation.Create(new SimulationOptions { DataFolder = folder });
    }
}
