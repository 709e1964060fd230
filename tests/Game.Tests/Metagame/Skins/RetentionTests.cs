/*
 * Checks the retention day a launch arrives at, from the hours since the last counted launch.
 * Below 23 hours the day and its date are kept, from 23 to 48 hours the day goes up by one, and
 * beyond 48 it restarts at 1. A negative gap, from a clock set back, also keeps both.
 */
using Quorvel.Common;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Metagame.Skins;

public sealed class RetentionTests
{
    private static readonly DateTime Counted = new(2027, 5, 1, 20, 0, 0);

    [Theory]
    [InlineData(22.0, 4, false)]
    [InlineData(22.9, 4, false)]
    [InlineData(23.0, 5, true)]
    [InlineData(30.0, 5, true)]
    [InlineData(48.0, 5, true)]
    [InlineData(48.1, 1, true)]
    [InlineData(49.0, 1, true)]
    [InlineData(-5.0, 4, false)]
    public void A_launch_counts_its_retention_day_by_the_hours_since_the_last_counted_one(double hours, int days, bool moved)
    {
        DateTime now = Counted.AddHours(hours);
        using var game = new MetaFixture(now, seed: storage =>
        {
            storage.SetInt(StorageKeys.RETENTION_DAYS, 4);
            storage.SetDate(StorageKeys.RETENTION_DATE, Counted);
        });

        Assert.Equal(days, game.Contexts.meta.retention.value);
        Assert.Equal(days, game.Storage.GetInt(StorageKeys.RETENTION_DAYS));
        // The date moves on a restart as well as on an increase; otherwise the old one stays.
        Assert.Equal(moved ? now : Counted, game.Storage.GetDate(StorageKeys.RETENTION_DATE));
    }

    [Fact]
    public void The_first_launch_is_day_one_and_a_kept_day_measures_the_next_launch_from_the_last_counted_one()
    {
        using var folder = new TempFolder();
        using (var first = new MetaFixture(Counted, folder: folder))
        {
            Assert.Equal(1, first.Contexts.meta.retention.value);
            first.Quit();
        }

        using (var soon = new MetaFixture(Counted.AddHours(20), folder: folder))
        {
            Assert.Equal(1, soon.Contexts.meta.retention.value);
            soon.Quit();
        }

        using var later = new MetaFixture(Counted.AddHours(40), folder: folder);
        // The kept launch left the date at Counted, so the gap is 40 hours and the day becomes 2.
        // Measured from the launch in between it would be 20 hours, and the day would stay 1.
        Assert.Equal(2, later.Contexts.meta.retention.value);
    }
}
