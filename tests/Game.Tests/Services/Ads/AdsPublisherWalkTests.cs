using System.Text.Json;
using Quorvel.Common;
using Quorvel.Common.Vornal;
using Quorvel.Game.Tests.Services.Publisher;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;
using Quorvel.Sdks.Web;
using Xunit;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>
/// The ad provider, the ads service and the publisher's pacing rule together, with the publisher's configuration
/// fetched from a real server on 127.0.0.1, walked through a player's first minutes row by row: every ad shown,
/// every answer the game hears and the pacing record on disk after each step.
/// </summary>
public sealed class AdsPublisherWalkTests
{
    private const string Device = "device-1";

    // The server's pacing values differ from the built-in ones, so the table shows they are the ones in force:
    // 150 s silent, cycles of 60 s at level 3 and 45 s at level 4, level 3 from 2 rewarded ads a day.
    private const string AdLogics =
        "{\"lv1_silent_tm\":150,\"lv_cycle_tm\":[0,9999,60,45],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}";

    private static readonly DateTimeOffset T0 = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private enum Act
    {
        Launch,
        MenuAfterWin,
        MenuAfterLoss,
        RewardedWatched,
        RewardedClosedEarly,
        RewardedVideoError,
        BackInTheForeground,
    }

    /// <summary>The walk: seconds since the first launch, what the player does, what is shown and heard, and the record after it.</summary>
    private static readonly Row[] Walk =
    [
        // The start-up ad is refused: a new record is silent.
        new("first start", 0, Act.Launch, Asked: ["GameEnter False"], Shown: [], Heard: [], Level: 1, Stamp: 0, Count: 0),

        // A rewarded ad is the player's choice and plays even in the silent level; it does not end that level.
        new("a rewarded ad in the silent level", 50, Act.RewardedWatched, Asked: ["IncentiveADClick False", "IncentiveADShow False", "IncentiveADFinsh False"],
            Shown: ["reward:qrv-revive-01"], Heard: ["rewarded watched: Revive"], Level: 1, Stamp: 50, Count: 1),
        new("silent level: a won stage", 100, Act.MenuAfterWin, Asked: ["LevelWin False"], Shown: [], Heard: [], Level: 1, Stamp: 50, Count: 1),

        // Strictly after the silent time the first event moves the record on, but still decides at level 1.
        new("the silent time is over: a lost stage", 151, Act.MenuAfterLoss, Asked: ["LevelLost False"], Shown: [], Heard: [], Level: 4, Stamp: 50, Count: 1),
        new("allowed: the cycle since the last stamp has passed", 200, Act.MenuAfterWin, Asked: ["LevelWin True", "PopADFinsh False"],
            Shown: ["fullscreen:qrv-fullscreen-01"], Heard: ["interstitial watched: Interstitial"], Level: 4, Stamp: 200, Count: 1),
        new("refused: within the cycle since that ad", 244, Act.MenuAfterLoss, Asked: ["LevelLost False"], Shown: [], Heard: [], Level: 4, Stamp: 200, Count: 1),
        new("allowed: exactly one cycle after it", 245, Act.MenuAfterLoss, Asked: ["LevelLost True", "PopADFinsh False"],
            Shown: ["fullscreen:qrv-fullscreen-02"], Heard: ["interstitial watched: Interstitial"], Level: 4, Stamp: 245, Count: 1),

        // The second rewarded ad of the day: level 3, whose cycle is longer.
        new("a second rewarded ad watched", 260, Act.RewardedWatched, Asked: ["IncentiveADClick False", "IncentiveADShow False", "IncentiveADFinsh False"],
            Shown: ["reward:qrv-revive-02"], Heard: ["rewarded watched: Revive"], Level: 3, Stamp: 260, Count: 2),
        new("a rewarded ad closed early", 270, Act.RewardedClosedEarly, Asked: ["IncentiveADClick False", "IncentiveADShow False"],
            Shown: ["reward:qrv-revive-03"], Heard: [], Level: 3, Stamp: 260, Count: 2),
        new("a rewarded ad that fails moves on to the next ad unit", 275, Act.RewardedVideoError, Asked: ["IncentiveADClick False", "IncentiveADShow False", "IncentiveADStop False"],
            Shown: ["reward:qrv-revive-03"], Heard: ["rewarded failed: Revive"], Level: 3, Stamp: 260, Count: 2),
        new("back in the foreground", 300, Act.BackInTheForeground, Asked: ["SwitchForeground False"],
            Shown: [], Heard: ["rewarded failed: Revive"], Level: 3, Stamp: 300, Count: 2),
        new("refused: within level 3's cycle since the return", 359, Act.MenuAfterLoss, Asked: ["LevelLost False"], Shown: [], Heard: [], Level: 3, Stamp: 300, Count: 2),

        // The interstitial ad units wrap round to the first.
        new("allowed: level 3's cycle is over", 360, Act.MenuAfterWin, Asked: ["LevelWin True", "PopADFinsh False"],
            Shown: ["fullscreen:qrv-fullscreen-01"], Heard: ["interstitial watched: Interstitial"], Level: 3, Stamp: 360, Count: 2),
        new("a third rewarded ad, on the next ad unit", 370, Act.RewardedWatched, Asked: ["IncentiveADClick False", "IncentiveADShow False", "IncentiveADFinsh False"],
            Shown: ["reward:qrv-revive-01"], Heard: ["rewarded watched: Revive"], Level: 3, Stamp: 370, Count: 3),
    ];

    [Fact]
    public void A_players_first_minutes_with_the_publishers_configuration_from_its_server()
    {
        using var folder = new Framework.TempFolder();
        SeedLaterStage(folder.Path);
        string cachePath = folder.File("Publisher");
        string recordPath = cachePath + "." + Device;
        using var server = new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer("{\"code\":0,\"data\":{\"ad_logics\":" + AdLogics + "}}")), TimeSpan.Zero);

        DateTimeOffset now = T0;
        var config = new RemoteConfig();
        config.UseKeys(PublisherCrypto.AnswerKey, PublisherCrypto.CacheKey);
        var rule = new UserAdsLogics { Clock = () => now };
        rule.UseKey(PublisherCrypto.RecordKey);

        // As the start-up does before any scene: the cached (here the built-in) values at once, and the record.
        config.Load(cachePath, "", "com.abc.app1", "baidu");
        rule.Init(cachePath, Device, config);

        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder.Path,
            AdNetwork = r => network = new ScriptedAdNetwork(r),
            Installers = [new PacingInstaller(rule, new WallClock(() => now.LocalDateTime))],
        });
        AdsConfig pacing = sim.Container.Resolve<AdsConfig>();
        pacing.firstInterstitialTimeInSeconds = 0;
        pacing.interstitialTimeInSeconds = 0;
        var heard = Heard.Attach(sim);

        // From here on everything the rule is asked comes from the provider (the frame loop's own report of the
        // game entry went to the start-up's rule while the game loaded).
        using var asked = new RuleLines();

        // The request to the publisher, answered while the game runs.
        using var web = new WebClient(sim.Host.Runtime.MainThread, TimeSpan.FromSeconds(10));
        config.Web = web;
        config.Load(cachePath, server.Endpoint + PublisherSettings.ConfigPath, "com.abc.app1", "baidu");
        Assert.True(sim.RunUntilInRealTime(() => web.InFlight == 0, TimeSpan.FromSeconds(10)), "no answer from the publisher's server");
        Assert.Equal((sbyte)0, config.LoadStatus);
        Assert.Equal(["/common/config?appid=com.abc.app1&channel=baidu"], server.Queries);
        using (JsonDocument cache = JsonDocument.Parse(PublisherCrypto.Decrypt(File.ReadAllBytes(cachePath), PublisherCrypto.CacheKey)))
        {
            Assert.Equal(RemoteConfig.ConfigMarker, cache.RootElement.GetProperty("magicHead").GetString());
            Assert.Equal(150, cache.RootElement.GetProperty("ad_logics").GetProperty("lv1_silent_tm").GetInt32());
        }

        foreach (Row row in Walk)
        {
            now = T0.AddSeconds(row.At);
            // The launch row keeps what came while the publisher's answer was awaited.
            int shows = row.Act == Act.Launch ? 0 : network!.Shows.Count;
            if (row.Act != Act.Launch)
            {
                heard.Lines.Clear();
                asked.Clear();
            }

            switch (row.Act)
            {
                case Act.Launch:
                    // The provider's own start-up request comes two seconds in.
                    Assert.True(sim.RunUntil(() => asked.Events.Count > 0, 60 * 3), "no start-up request");
                    sim.RunFrames(10);
                    break;
                case Act.MenuAfterWin:
                case Act.MenuAfterLoss:
                    MenuAfter(sim, row.Act == Act.MenuAfterWin);
                    break;
                case Act.RewardedWatched:
                case Act.RewardedClosedEarly:
                case Act.RewardedVideoError:
                    network!.Default.Play = row.Act switch
                    {
                        Act.RewardedClosedEarly => ScriptedPlay.CloseEarly,
                        Act.RewardedVideoError => ScriptedPlay.VideoError,
                        _ => ScriptedPlay.Complete,
                    };
                    Assert.True(sim.RunUntil(() => sim.Container.Resolve<UnionProvider>().IsRewardedReady("Revive"), 10), row.Name);
                    Assert.True(sim.Container.Resolve<IAdsService>().ProvideRewarded("Revive"), row.Name);
                    sim.RunFrames(8);

                    // The script is the default of every ad unit, the interstitials' too.
                    network.Default.Play = ScriptedPlay.Complete;
                    break;
                case Act.BackInTheForeground:
                    sim.Pause(true);
                    sim.Pause(false);
                    sim.RunFrames(5);
                    break;
            }

            Assert.True(row.Asked.SequenceEqual(asked.Events), $"{row.Name}: asked {string.Join(", ", asked.Events)}; shown {string.Join(", ", network!.Shows.Skip(shows))}; heard {string.Join(", ", heard.Lines)}");
            Assert.True(row.Shown.SequenceEqual(network!.Shows.Skip(shows)), $"{row.Name}: shown {string.Join(", ", network.Shows.Skip(shows))}");
            Assert.True(row.Heard.SequenceEqual(heard.Lines), $"{row.Name}: heard {string.Join(", ", heard.Lines)}");
            // The record is written off the frame: wait for its newest state.
            rule.FlushRecord();
            UserAdsLogics.UserData record = UserAdsLogics.UserData.FromJson(PublisherCrypto.Decrypt(File.ReadAllBytes(recordPath), PublisherCrypto.RecordKey));
            Assert.True(
                (row.Level, row.Stamp, row.Count) == (record.adLevel, record.lastAdFishedTime - T0.ToUnixTimeSeconds(), record.todayIncentiveADFishedCount),
                $"{row.Name}: level {record.adLevel}, stamp {record.lastAdFishedTime - T0.ToUnixTimeSeconds()}, count {record.todayIncentiveADFishedCount}");
            Assert.Equal(T0.ToUnixTimeSeconds(), record.createTime);
            Assert.Equal(UserAdsLogics.RecordMarker, record.magicHead);
        }

        // One request a launch: the walk asked the publisher's server nothing more.
        Assert.Single(server.Queries);
    }

    // A won or lost stage ends and the menu comes back, as the game-over window's countdown does.
    private static void MenuAfter(GameSimulation sim, bool won)
    {
        var states = sim.Container.Resolve<GameStateService>();
        sim.Contexts.meta.ReplaceStageFinishedResult(won);
        states.SetState(GameState.GameOver);
        sim.Step();
        states.SetState(GameState.PreGameplay);
        sim.RunFrames(8);
    }

    // Past the first stage, so no stage starts by itself under the menu.
    private static void SeedLaterStage(string folder)
    {
        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, 3);
        storage.SaveImmiediate();
    }

    private sealed record Row(string Name, int At, Act Act, string[] Asked, string[] Shown, string[] Heard, int Level, long Stamp, int Count);

    private sealed class PacingInstaller(UserAdsLogics rule, WallClock clock) : Installer
    {
        public override void InstallBindings()
        {
            Container.BindInstance(rule);
            Container.Rebind<WallClock>().FromInstance(clock);
        }
    }

    /// <summary>What the pacing rule was asked, with its answers, as it logs them on this test's thread.</summary>
    private sealed class RuleLines : IDisposable
    {
        private const string Prefix = "ads logics ..........   event : ";
        private readonly int _thread = Environment.CurrentManagedThreadId;
        private readonly List<string> _events = new();

        public RuleLines() => Engine.Log.AddSink(OnLine);

        public List<string> Events
        {
            get
            {
                lock (_events)
                {
                    return _events.ToList();
                }
            }
        }

        public void Clear()
        {
            lock (_events)
            {
                _events.Clear();
            }
        }

        public void Dispose() => Engine.Log.RemoveSink(OnLine);

        private void OnLine(Engine.LogLevel level, string message)
        {
            int at = message.IndexOf(Prefix, StringComparison.Ordinal);
            if (at >= 0 && Environment.CurrentManagedThreadId == _thread)
            {
                lock (_events)
                {
                    _events.Add(string.Join(' ', message[(at + Prefix.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
                }
            }
        }
    }

    private sealed class Heard : IRewardedAdLoadFailedListener, IRewardedAdWatchedListener, IInterstitialAdWatchedListener
    {
        public List<string> Lines { get; } = new();

        public static Heard Attach(GameSimulation sim)
        {
            var heard = new Heard();
            MetaEntity entity = sim.Contexts.meta.CreateEntity();
            entity.AddRewardedAdLoadFailedListener(heard);
            entity.AddRewardedAdWatchedListener(heard);
            entity.AddInterstitialAdWatchedListener(heard);
            return heard;
        }

        public void OnRewardedAdLoadFailed(MetaEntity entity, string? placement) => Lines.Add("rewarded failed: " + placement);

        public void OnRewardedAdWatched(MetaEntity entity, string? placement) => Lines.Add("rewarded watched: " + placement);

        public void OnInterstitialAdWatched(MetaEntity entity, string? placement) => Lines.Add("interstitial watched: " + placement);
    }
}
