/*
 * Checks how the login streak moves with calendar days, at start-up, on entering PostGameplay and
 * on pause notifications. MetaFixture takes the current time and an optional seed for the store,
 * and start-up has already evaluated the streak when its constructor returns. Later checks are
 * provoked by moving game.Clock.Now and then raising a state change or a pause event. The DayPairs
 * table feeds both the start-up and the later check, so the two paths must agree on every row.
 */
using Quorvel.Common;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Metagame.Skins;

public sealed class LoginTests
{
    private static readonly DateTime Noon = new(2027, 3, 10, 12, 0, 0);

    // last login, now, streak before, streak after: the same table holds at start-up and at every later check.
    public static TheoryData<DateTime, DateTime, int, int> DayPairs => new()
    {
        { Noon, Noon.AddHours(5), 3, 3 },                                                   // same day
        { Noon, Noon.AddHours(12).AddMinutes(1), 3, 4 },                                    // just past midnight
        { Noon, Noon.AddDays(1), 3, 4 },                                                    // next day
        { Noon, Noon.AddDays(2), 3, 1 },                                                    // a day missed
        { new(2026, 12, 31, 23, 0, 0), new(2027, 1, 1, 8, 0, 0), 3, 4 },                    // a year change
        { new(2028, 12, 30, 20, 0, 0), new(2028, 12, 31, 20, 0, 0), 3, 4 },                 // day 366 of a leap year
        { new(2026, 3, 10, 12, 0, 0), Noon, 3, 1 },                                         // same day, a year later
        { new(2026, 3, 9, 12, 0, 0), Noon, 3, 1 },                                          // next day of the year, a year later
        { Noon, Noon.AddDays(-1), 3, 1 },                                                   // clock moved back a day
        { Noon, Noon.AddHours(-2), 3, 3 },                                                  // moved back within the day
        { Noon, Noon.AddDays(1), 0, 0 },                                                    // no streak stays none on the next day
        { Noon, Noon.AddDays(2), 0, 1 },                                                    // ... and starts after a missed day
    };

    [Theory]
    [MemberData(nameof(DayPairs))]
    public void The_streak_at_start_up_follows_the_calendar_days(DateTime last, DateTime now, int before, int after)
    {
        // The seed writes the last login and the streak that start-up will compare with now.
        using var game = new MetaFixture(now, seed: storage =>
        {
            storage.SetDate(LoginService.LastLoginKey, last);
            storage.SetInt(LoginService.LoginsInARowKey, before);
        });

        Assert.Equal(after, game.Streak);
        Assert.Equal(now, game.Contexts.meta.lastLoginDateTime.value);
        Assert.Equal(now, game.Storage.GetDate(LoginService.LastLoginKey));
        // The default of -1 tells a missing key from a stored streak of 0, which two rows of the
        // table expect.
        Assert.Equal(after, game.Storage.GetInt(LoginService.LoginsInARowKey, -1));
    }

    [Theory]
    [MemberData(nameof(DayPairs))]
    public void The_streak_check_follows_the_calendar_days_and_stores_at_once(DateTime last, DateTime now, int before, int after)
    {
        // Starting at the time of the last login makes start-up a same-day check, so the seeded
        // streak is unchanged when the clock moves.
        using var game = new MetaFixture(last, seed: storage =>
        {
            storage.SetDate(LoginService.LastLoginKey, last);
            storage.SetInt(LoginService.LoginsInARowKey, before);
        });
        Assert.Equal(before, game.Streak);
        game.Frame();

        game.Clock.Now = now;
        // The new time alone changes nothing here; entering PostGameplay and running a frame
        // brings about the check.
        game.SetState(GameState.PostGameplay);
        game.Frame();

        Assert.Equal(after, game.Streak);
        Assert.Equal(now, game.Contexts.meta.lastLoginDateTime.value);
        Assert.Equal(now, game.Storage.GetDate(LoginService.LastLoginKey));
        Assert.Equal(after, game.Storage.GetInt(LoginService.LoginsInARowKey, -1));
    }

    [Fact]
    public void A_first_launch_starts_the_streak_at_one()
    {
        // With no seed there is no last login to compare with, and the streak starts at 1 instead
        // of 0.
        using var game = new MetaFixture(new DateTime(2027, 1, 1, 9, 0, 0));

        Assert.Equal(1, game.Streak);
    }

    [Fact]
    public void Going_to_the_background_after_midnight_counts_a_login_that_reaches_the_save_files()
    {
        using var folder = new TempFolder();
        using (var first = new MetaFixture(Noon, folder: folder))
        {
            first.Frame();
            // The first launch set the streak to 1 at Noon, so a check one day later must raise it
            // to 2.
            first.Clock.Now = Noon.AddDays(1);

            // The launch ends in the background and is never resumed: only what the pause wrote survives.
            first.AppEvents.ApplicationPause.Invoke(true);
            Assert.Equal(2, first.Streak);
        }

        using var next = new MetaFixture(Noon.AddDays(2), folder: folder);
        // Reaching 3 needs both the streak of 2 and its date from the pause. Had only the first
        // launch's save survived, the gap would be two days and the streak would restart at 1.
        Assert.Equal(3, next.Streak);
    }

    [Fact]
    public void Every_pause_notification_checks_the_streak_once()
    {
        using var game = new MetaFixture(Noon, seed: storage =>
        {
            storage.SetDate(LoginService.LastLoginKey, Noon.AddDays(-1));
            storage.SetInt(LoginService.LoginsInARowKey, 1);
        });
        // Start-up already counts one day: seeded at 1 for the day before, the streak is now 2.
        Assert.Equal(2, game.Streak);

        game.Clock.Now = Noon.AddDays(1);
        game.AppEvents.ApplicationPause.Invoke(false);
        Assert.Equal(3, game.Streak);
        // The second notification falls on the same day as the first, so it must leave 3 as it is.
        game.AppEvents.ApplicationPause.Invoke(false);
        Assert.Equal(3, game.Streak);
    }

    [Fact]
    public void The_first_session_flag_is_raised_once_per_launch()
    {
        using var game = new MetaFixture(Noon);
        var spy = new FirstSessionSpy();
        // The listener is registered before the first frame, so it is in place when the flag is
        // announced.
        game.Contexts.meta.CreateEntity().AddFirstSessionListener(spy);

        game.Frame();
        game.AppEvents.ApplicationPause.Invoke(true);
        game.AppEvents.ApplicationPause.Invoke(false);
        game.Frame();
        game.Frame();

        Assert.True(game.Contexts.meta.isFirstSession);
        // One call in total, although a pause, a resume and two more frames followed the first.
        Assert.Equal(1, spy.Heard);

        using var next = new MetaFixture(Noon, folder: game.Folder);
        next.Contexts.meta.CreateEntity().AddFirstSessionListener(spy);
        next.Frame();
        // The same spy listens in both launches, so 2 means one further call from the second
        // launch.
        Assert.Equal(2, spy.Heard);
    }

    private sealed class FirstSessionSpy : IFirstSessionListener
    {
        public int Heard { get; private set; }

        public void OnFirstSession(MetaEntity entity) => Heard++;
    }
}
