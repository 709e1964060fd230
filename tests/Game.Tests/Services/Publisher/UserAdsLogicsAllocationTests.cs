using Quorvel.Common.Vornal;
using Quorvel.Game.Tests.Framework;
using Xunit;
using Event = Quorvel.Common.Vornal.UserAdsLogics.Event;

namespace Quorvel.Game.Tests.Services.Publisher;

/// <summary>
/// The pacing rule decides while a stage runs (the start's check), so deciding makes no object on the caller's
/// thread, settings read and record saved included; the record's newest state still reaches its file.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class UserAdsLogicsAllocationTests : IDisposable
{
    private const long T0 = 1_700_000_000;

    private readonly TempFolder _folder = new();
    private readonly RemoteConfig _config = new();

    public UserAdsLogicsAllocationTests()
    {
        _config.UseKeys(PublisherCrypto.AnswerKey, PublisherCrypto.CacheKey);
        _config.Load(_folder.File("BootStrapper"), "", "com.abc.app1", "baidu");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Deciding_every_event_allocates_nothing_and_the_newest_record_reaches_the_file()
    {
        long now = T0;
        var rule = new UserAdsLogics { Clock = () => DateTimeOffset.FromUnixTimeSeconds(now) };
        rule.UseKey(PublisherCrypto.RecordKey);
        rule.Init(_folder.File("BootStrapper"), "dev", _config);
        Event[] events = Enum.GetValues<Event>();

        // Level 1 (a new player's) reads one setting, the higher levels read the lists.
        foreach (sbyte level in new sbyte[] { 1, 4 })
        {
            rule.Data!.adLevel = level;
            Decide(rule, events, ref now);
            rule.Data.adLevel = level;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Decide(rule, events, ref now);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"level {level}: {allocated} bytes for {events.Length} decisions");
        }

        rule.FlushRecord();
        UserAdsLogics.UserData saved = UserAdsLogics.UserData.FromJson(PublisherCrypto.Decrypt(File.ReadAllBytes(rule.RecordPath), PublisherCrypto.RecordKey));
        UserAdsLogics.UserData kept = rule.Data!;
        Assert.Equal((kept.adLevel, kept.lastAdFishedTime, kept.todayIncentiveADFishedCount, kept.todayDate),
            (saved.adLevel, saved.lastAdFishedTime, saved.todayIncentiveADFishedCount, saved.todayDate));
        Assert.Equal(now - 1, saved.lastAdFishedTime);
    }

    private static void Decide(UserAdsLogics rule, Event[] events, ref long now)
    {
        foreach (Event happened in events)
        {
            rule.UpdateAndCheckPopAD(happened);
            now++;
        }
    }
}
