/*
 * Drives the pacing rule through a clock the tests own, so hours and days pass without waiting.
 * The constructor loads a configuration with no cache and no endpoint, which leaves the built-in
 * settings; Rule then makes and initialises a rule on it, and Set puts its record into a chosen
 * state. Tests move _now, send an event to UpdateAndCheckPopAD and look at the answer, the record
 * in Data or the encrypted file. xUnit creates a new instance for each case, so the folder and the
 * clock are never shared.
 */
using System.Text.Json;
using Quorvel.Common.Vornal;
using Quorvel.Game.Tests.Framework;
using Xunit;
using Event = Quorvel.Common.Vornal.UserAdsLogics.Event;

namespace Quorvel.Game.Tests.Services.Publisher;

/// <summary>The publisher's ad-pacing rule with the built-in settings: its answers, its levels and its record file.</summary>
public sealed class UserAdsLogicsTests : IDisposable
{
    // 2023-11-14 22:13:20 UTC.
    private const long T0 = 1_700_000_000;

    private readonly TempFolder _folder = new();
    private readonly RemoteConfig _config = new();
    /// <summary>
    /// A DateTimeOffset and not a plain number, because the rule also takes the local day from its
    /// offset. The Clock lambda reads this field on each call, so assigning it moves the time for
    /// rules that already exist.
    /// </summary>
    private DateTimeOffset _now = DateTimeOffset.FromUnixTimeSeconds(T0);

    public UserAdsLogicsTests()
    {
        _config.UseKeys(PublisherCrypto.AnswerKey, PublisherCrypto.CacheKey);
        _config.Load(_folder.File("BootStrapper"), "", "com.abc.app1", "baidu");
    }

    public void Dispose() => _folder.Dispose();

    // level, seconds since the last stamp, today's finished rewarded ads, event, answer
    public static TheoryData<int, long, int, Event, bool> Decisions => new()
    {
        { 1, 10_000, 0, Event.GameEnter, false },
        { 1, 10_000, 0, Event.LevelWin, false },
        { 4, 89, 0, Event.LevelWin, false },
        { 4, 90, 0, Event.LevelWin, true },
        { 4, 90, 0, Event.LevelLost, true },
        { 3, 119, 2, Event.LevelLost, false },
        { 3, 120, 2, Event.LevelWin, true },
        { 2, 9998, 5, Event.LevelWin, false },
        { 2, 9999, 5, Event.LevelWin, true },
        { 4, 0, 0, Event.GameEnter, true },
        { 3, 0, 2, Event.GameEnter, true },
        { 2, 0, 5, Event.GameEnter, false },
        { 4, 10_000, 0, Event.SwitchForeground, false },
        { 4, 10_000, 0, Event.PopADFinsh, false },
        { 4, 10_000, 0, Event.IncentiveADClick, false },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_answer_follows_the_level_and_the_time_since_the_last_stamp(int level, long since, int count, Event happened, bool answer)
    {
        UserAdsLogics rule = Rule();
        Set(rule, level, lastStamp: T0 + 1000, count);
        // Rows of 9,998 s and more pass the UTC midnight at T0 + 6400, yet they are still answered
        // by the level that was set, since a new day takes effect only after the decision. The
        // bound is inclusive: at level 4, 89 s answers false and 90 s true.
        _now = DateTimeOffset.FromUnixTimeSeconds(T0 + 1000 + since);

        Assert.Equal(answer, rule.UpdateAndCheckPopAD(happened));
    }

    // finished rewarded ads today before the event, level after one more finishes
    public static TheoryData<int, int> LevelsFromCounts => new() { { 0, 4 }, { 1, 3 }, { 3, 3 }, { 4, 2 }, { 9, 2 } };

    [Theory]
    [MemberData(nameof(LevelsFromCounts))]
    public void A_finished_rewarded_ad_works_out_the_level_from_todays_count(int before, int level)
    {
        UserAdsLogics rule = Rule();
        // Each row starts at level 4, so the result comes from the count alone. The finishing ad
        // is counted first: 0 becomes 1 and stays at level 4, 1 becomes 2 and gives level 3, 4
        // becomes 5 and gives level 2.
        Set(rule, 4, lastStamp: T0, before);
        _now = DateTimeOffset.FromUnixTimeSeconds(T0 + 60);

        rule.UpdateAndCheckPopAD(Event.IncentiveADFinsh);

        Assert.Equal(before + 1, rule.Data!.todayIncentiveADFishedCount);
        Assert.Equal(level, rule.Data.adLevel);
        Assert.Equal(T0 + 60, rule.Data.lastAdFishedTime);
    }

    [Fact]
    public void A_new_record_stays_silent_at_level_one_until_strictly_after_the_silent_time()
    {
        UserAdsLogics rule = Rule();
        Assert.Equal(1, rule.Data!.adLevel);
        Assert.Equal(T0, rule.Data.createTime);

        _now = DateTimeOffset.FromUnixTimeSeconds(T0 + 10);
        Assert.False(rule.UpdateAndCheckPopAD(Event.GameEnter));
        // The stamp moves although the answer was false. The silent time still runs from
        // createTime: counted from this stamp, T0 + 181 would be only 171 s in and the level would
        // not change below.
        Assert.Equal(T0 + 10, rule.Data.lastAdFishedTime);

        _now = DateTimeOffset.FromUnixTimeSeconds(T0 + 180);
        // Exactly 180 s is still silent; the time has to be exceeded, unlike the inclusive bounds
        // of the higher levels.
        Assert.False(rule.UpdateAndCheckPopAD(Event.LevelWin));
        Assert.Equal(1, rule.Data.adLevel);

        // Decided at level 1, then moved on: no rewarded ad today gives level 4.
        _now = DateTimeOffset.FromUnixTimeSeconds(T0 + 181);
        Assert.False(rule.UpdateAndCheckPopAD(Event.LevelWin));
        Assert.Equal(4, rule.Data.adLevel);
    }

    [Fact]
    public void The_first_call_of_a_new_day_decides_with_yesterdays_level_then_starts_the_day_at_level_four()
    {
        UserAdsLogics rule = Rule();
        // The stored day is that of T0, and T0 + 7000 lies 600 s past the next midnight. Level 2
        // needs 9999 s, so the first call must answer false.
        Set(rule, 2, lastStamp: T0, count: 7);
        // Past the next UTC midnight but well inside level 2's 9999 s, which level 4 (90 s) would allow.
        _now = DateTimeOffset.FromUnixTimeSeconds(T0 + 7000);

        Assert.False(rule.UpdateAndCheckPopAD(Event.LevelWin));
        Assert.Equal(4, rule.Data!.adLevel);
        Assert.Equal(0, rule.Data.todayIncentiveADFishedCount);
        Assert.Equal(UserAdsLogics.DateBeginTime(T0 + 7000, 0), rule.Data.todayDate);
        // The clock has not moved, but level 4 now asks for only 90 s. It also shows that the
        // refused call left the stamp at T0, since a new stamp would make the elapsed time 0.
        Assert.True(rule.UpdateAndCheckPopAD(Event.LevelWin));
    }

    // now (Unix seconds), offset in whole hours, start of the day
    public static TheoryData<long, int, long> DayStarts => new()
    {
        { T0, 0, 1_699_920_000 },                 // UTC midnight before
        { T0, 2, 1_699_999_200 },                 // +2: local midnight, 22:00 UTC
        { T0, -5, 1_699_938_000 },                // -5: local midnight, 05:00 UTC
        { 1_699_920_000 + 3600, -5, 1_699_938_000 }, // -5 at 01:00 UTC: the next local midnight
        { 1_699_920_000, 0, 1_699_920_000 },      // exactly at midnight
    };

    [Theory]
    [MemberData(nameof(DayStarts))]
    public void The_day_starts_at_local_midnight_by_the_offsets_whole_hours(long now, int hours, long start) =>
        Assert.Equal(start, UserAdsLogics.DateBeginTime(now, hours));

    [Theory]
    [InlineData(5, 30, 5)]
    [InlineData(-3, -30, -3)]
    public void A_half_hour_offset_counts_only_its_hours(int hours, int minutes, int counted)
    {
        // ToOffset keeps the instant and changes only the offset, so both rows stand at T0. The
        // minutes are cut towards zero: -3:30 counts as -3, not -4.
        _now = new DateTimeOffset(DateTimeOffset.FromUnixTimeSeconds(T0).UtcDateTime.Ticks, TimeSpan.Zero)
            .ToOffset(new TimeSpan(hours, minutes, 0));
        // Created after _now is set, because a new record takes its day from the clock during
        // Init.
        UserAdsLogics rule = Rule();
        Assert.Equal(UserAdsLogics.DateBeginTime(T0, counted), rule.Data!.todayDate);
    }

    [Fact]
    public void The_record_file_is_encrypted_named_by_the_safe_part_of_the_id_and_read_back()
    {
        // The dots, slashes and colon are dropped from the id, leaving "evildevice1", so a device
        // id cannot lead the record out of the folder.
        UserAdsLogics rule = Rule("../../evil/device:1");
        string path = _folder.File("BootStrapper.evildevice1");
        Assert.Equal(path, rule.RecordPath);
        // The record is already on disk before any event, so Init itself writes it.
        Assert.Equal(["BootStrapper", "BootStrapper.evildevice1"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());

        using (JsonDocument record = JsonDocument.Parse(PublisherCrypto.Decrypt(File.ReadAllBytes(path), PublisherCrypto.RecordKey)))
        {
            // SequenceEqual semantics apply here: the order of the fields is checked as well as
            // their names.
            Assert.Equal(
                ["magicHead", "adLevel", "createTime", "lastAdFishedTime", "todayDate", "todayIncentiveADFishedCount"],
                record.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(UserAdsLogics.RecordMarker, record.RootElement.GetProperty("magicHead").GetString());
        }

        _now = DateTimeOffset.FromUnixTimeSeconds(T0 + 500);
        rule.UpdateAndCheckPopAD(Event.IncentiveADFinsh);
        // The game quits (its newest record is written) and starts again.
        rule.FlushRecord();
        UserAdsLogics again = Rule("../../evil/device:1");
        Assert.Equal(1, again.Data!.todayIncentiveADFishedCount);
        // The clock stands at T0 + 500 by now, so a freshly made record would carry that time; T0
        // proves the old one was read.
        Assert.Equal(T0, again.Data.createTime);
    }

    [Fact]
    public void Numbers_out_of_range_in_the_record_are_held_to_sane_bounds()
    {
        string path = _folder.File("BootStrapper.dev");
        // todayDate is the right day for T0, so no change of day resets the level or the count and
        // hides how the bad numbers are handled. Level 99 comes down to 4, and the negative
        // creation time and count come up to 0.
        File.WriteAllBytes(path, PublisherCrypto.Encrypt(
            "{\"magicHead\":\"" + UserAdsLogics.RecordMarker + "\",\"adLevel\":99,\"createTime\":-9223372036854775808,"
            + "\"lastAdFishedTime\":1e300,\"todayDate\":" + UserAdsLogics.DateBeginTime(T0, 0) + ",\"todayIncentiveADFishedCount\":-4}",
            PublisherCrypto.RecordKey));
        UserAdsLogics rule = Rule("dev");

        Assert.Equal(4, rule.Data!.adLevel);
        Assert.Equal(0, rule.Data.createTime);
        Assert.Equal(0, rule.Data.todayIncentiveADFishedCount);
        // 1e300 does not fit a long. Level 4 needs 90 s since the stamp, and the call has to
        // answer false without throwing.
        Assert.False(rule.UpdateAndCheckPopAD(Event.LevelWin));
    }

    [Fact]
    public void An_accepted_configuration_without_ad_logics_makes_the_decisions_fail_and_answer_false()
    {
        using var log = new LogCapture();
        var empty = new EmptyReader();
        var rule = new UserAdsLogics { Clock = () => _now };
        rule.UseKey(PublisherCrypto.RecordKey);
        rule.Init(_folder.File("BootStrapper"), "dev2", empty);
        // With the built-in settings, GameEnter at level 4 answers true. The false below therefore
        // comes from the failed lookup, which the rule catches and logs as a warning.
        rule.Data!.adLevel = 4;

        Assert.False(rule.UpdateAndCheckPopAD(Event.GameEnter));
        Assert.True(log.Has(Engine.LogLevel.Warning, "UpdateAndCheckPopAD crash!"));
    }

    private UserAdsLogics Rule(string device = "dev")
    {
        var rule = new UserAdsLogics { Clock = () => _now };
        rule.UseKey(PublisherCrypto.RecordKey);
        // The clock and the key have to be in place before Init, which stamps a new record with
        // the time and encrypts its file.
        Assert.Equal(0, rule.Init(_folder.File("BootStrapper"), device, _config));
        return rule;
    }

    private static void Set(UserAdsLogics rule, int level, long lastStamp, int count)
    {
        rule.Data!.adLevel = (sbyte)level;
        rule.Data.lastAdFishedTime = lastStamp;
        rule.Data.todayIncentiveADFishedCount = count;
        // Keeps the stored day in step with the stamp. A day left over from elsewhere would make
        // the next call start a new day and reset the level and the count set here.
        rule.Data.todayDate = UserAdsLogics.DateBeginTime(lastStamp, 0);
    }

    private sealed class EmptyReader : IConfigReader
    {
        /// <summary>
        /// Answers as a tree without the asked path does: the caller gets its own default back.
        /// </summary>
        public object? GetValueByPath(string cfgFieldPath, object? defaultValue) => defaultValue;
    }
}
