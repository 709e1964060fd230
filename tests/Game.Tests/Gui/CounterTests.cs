/*
 * Tests the two countdown labels, Counter and StoperIndicator, against simulated time. Make binds
 * a local clock that begins at Start and follows the host's runtime clock, so running 60 frames
 * moves the countdown on by one second. Counter tests set a target time and then read the label
 * that sits on the same object. Expected texts follow from the target minus the frames run, with
 * unfinished units cut off rather than rounded.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

[Collection(AloneCollection.Name)]
public sealed class CounterTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The text begins at the largest unit that is not zero and takes at most the given number of
    /// parts. Later zeros are kept, as in "2h0m", and what does not fit is dropped: 12 min 5 s with
    /// one part reads "12m". Seconds are padded to two digits.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string> Texts => new()
    {
        // days, hours, minutes, seconds, significant parts -> time text
        { 3, 4, 30, 0, 2, "3d4h" },
        { 3, 4, 30, 0, 3, "3d4h30m" },
        { 1, 5, 3, 0, 2, "1d5h" },
        { 0, 2, 0, 7, 2, "2h0m" },
        { 0, 0, 0, 45, 2, "45s" },
        { 0, 0, 0, 7, 2, "07s" },
        { 0, 0, 12, 5, 1, "12m" },
        { 2, 0, 0, 9, 3, "2d0h0m" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_time_text_shows_the_largest_parts_first(int days, int hours, int minutes, int seconds, int parts, string expected)
    {
        using var scene = new GuiScene();
        Counter counter = Make(scene, out _);
        counter._significantDigits = parts;
        Assert.Equal(expected, counter.BuildString(new TimeSpan(days, hours, minutes, seconds)));
    }

    /// <summary>
    /// Seven seconds leave the seconds part alone in the text, so the format under test decides all
    /// of it. The rows cover padding to a width, escaped braces, a repeated placeholder and a
    /// format with no placeholder.
    /// </summary>
    [Theory]
    [InlineData("{0:00}s", "07s")]
    [InlineData("[{0}]", "[7]")]
    [InlineData("{0,3}s", "  7s")]
    [InlineData("{{{0}}}", "{7}")]
    [InlineData("{0}s {0}", "7s 7")]
    [InlineData("s", "s")]
    public void A_part_format_of_any_shape_reads_as_the_general_formatter_would(string format, string expected)
    {
        using var scene = new GuiScene();
        Counter counter = Make(scene, out _);
        counter._secondsFormat = format;
        Assert.Equal(expected, counter.BuildString(TimeSpan.FromSeconds(7)));
    }

    [Fact]
    public void A_running_counter_counts_down_each_second_and_ends_empty_calling_back_once()
    {
        using var scene = new GuiScene();
        Counter counter = Make(scene, out Text label);
        int finished = 0;

        // The half second keeps each reading away from a whole-second boundary. The samples see
        // 3.5, 2.5, 1.5 and 0.5 s left, cut to 03, 02, 01 and 00, and then a point already passed,
        // which empties the label, affixes included.
        counter.Set(Start.AddSeconds(3.5), turnOn: false);
        counter.On(() => finished++);
        var seen = new List<string> { label.Value };
        for (int second = 0; second < 5; second++)
        {
            scene.Host.RunFrames(60);
            seen.Add(label.Value);
        }

        // Start, middle, end: 03s, then one second less per refresh, then empty at the time point.
        Assert.Equal(new[] { "Ends 03s!", "Ends 02s!", "Ends 01s!", "Ends 00s!", "", "" }, seen);
        Assert.False(counter.IsRunning);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Setting_a_new_point_while_running_replaces_the_count_instead_of_adding_one()
    {
        using var scene = new GuiScene();
        var counter = Make<CountingCounter>(scene, out Text label);

        // The promotion banner sets its counter on every stage change while it runs.
        for (int i = 0; i < 5; i++)
        {
            counter.Set(Start.AddHours(2 + i), turnOn: true);
        }

        // Drops the refreshes made by the Set calls themselves. In 181 frames, just over three
        // seconds, one running count refreshes 3 times; five counts side by side would give 15.
        // The last point, six hours ahead, wins and reads 5h59m.
        counter.Refreshes = 0;
        scene.Host.RunFrames(181);
        Assert.Equal(3, counter.Refreshes);
        Assert.Equal("Ends 5h59m!", label.Value);
        Assert.True(counter.IsRunning);
    }

    [Fact]
    public void A_point_in_the_past_switches_the_counter_off_at_once_and_affixes_can_be_localized()
    {
        using var scene = new GuiScene();
        Counter counter = Make(scene, out Text label);
        int finished = 0;
        counter.Set(Start.AddMinutes(1), turnOn: false);
        counter.On(() => finished++);

        // Set does the whole ending itself when the point has passed: it empties the label, stops
        // the count and runs the callback given to On, with no frame run in between.
        counter.Set(Start.AddSeconds(-1), turnOn: false);
        Assert.Equal("", label.Value);
        Assert.False(counter.IsRunning);
        Assert.Equal(1, finished);

        // A null affix means "keep the present one", so the prefix stays "Ends" while the suffix
        // changes.
        counter.OverrideAffixes(null, "?");
        counter.Set(Start.AddSeconds(30), turnOn: false);
        Assert.Equal("Ends 30s?", label.Value);

        // Without a localization service the codes give empty texts rather than the codes themselves.
        counter._useLocalization = true;
        // The space between prefix and time is still written when the prefix resolves to nothing,
        // which is why the expected text starts with a blank.
        counter.Set(Start.AddSeconds(30), turnOn: false);
        Assert.Equal(" 30s", label.Value);
    }

    [Theory]
    [InlineData(10 * 60, "Special offer! 9m52s")]
    [InlineData(5 * 3600, "Special offer! 4h59m")]
    [InlineData(2 * 86400, "Special offer! 1d23h")]
    public void A_running_localized_counter_changes_its_label_every_second_without_allocating(int seconds, string shown)
    {
        using var folder = new Framework.TempFolder();
        using var scene = new GuiScene();
        var table = new LocalizationStorage();
        var element = new LocalizationElement { code = "offer" };
        element.SetText(LocalizationService.Language.en_US, "Special offer!");
        table.localizations.Add(element);
        var service = new LocalizationService(LocalizationService.Language.en_US,
            new List<SupportedLanguage> { new(LocalizationService.Language.en_US, null) }, new List<Engine.Fonts.FontAsset>())
        {
            DeviceLanguage = () => SystemLanguage.English,
        };
        // These bindings must precede Make, because the counter is injected while it is being
        // built.
        scene.Container.BindInstance<IStorageService>(Framework.StorageTestKit.Open(folder.Path));
        scene.Container.BindInstance(table);
        scene.Container.BindInstance(service);
        Counter counter = Make(scene, out Text label);
        counter._prefix = "offer";
        counter._suffix = null;
        counter._useLocalization = true;
        counter.Set(Start.AddSeconds(seconds), turnOn: true);
        // Lets the counter refresh twice before the measurement, so that first-use allocations
        // fall outside it.
        scene.Host.RunFrames(130);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Five more seconds, about 7.2 s in all since Set: from ten minutes that leaves 592.8 s,
        // shown as 9m52s. The allocation total is taken before the assertions, which create
        // strings themselves.
        scene.Host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(shown, label.Characters.ToString());
        Assert.Equal(0, allocated);
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void An_inactive_counter_is_refreshed_only_when_set()
    {
        using var scene = new GuiScene();
        Counter counter = Make(scene, out Text label);
        counter.GameObject.SetActive(false);
        counter.Set(Start.AddSeconds(10), turnOn: true);
        Assert.Equal("Ends 10s!", label.Value);

        // Two refreshes would have happened by now on an active object and taken the text below
        // 10s. Set still writes the label while the object is inactive.
        scene.Host.RunFrames(130);
        Assert.Equal("Ends 10s!", label.Value);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(1439, "23:59")]
    public void The_minute_countdown_reads_hours_and_minutes(int minutes, string expected) =>
        Assert.Equal(expected, StoperIndicator.FormatMinutes(minutes));

    [Fact]
    public void The_minute_countdown_steps_down_a_minute_after_the_odd_seconds_then_each_minute()
    {
        using var scene = new GuiScene();
        scene.Build(() => new GameObject("Timer").AddComponent<Quorvel.Common.Timer>());
        var (stoper, text) = scene.Build(() =>
        {
            var obj = new GameObject("Stoper", scene.Canvas.Transform);
            Text t = obj.AddComponent<Text>();
            var s = obj.AddComponent<StoperIndicator>();
            s._timerText = t;
            return (s, t);
        });
        scene.Host.Step();

        // 125 s is two minutes and five seconds, and a started minute counts as a whole one, so it
        // reads 3. Once the odd five seconds are gone it reads 2, and a minute later 1. The few
        // extra frames carry the first reading past the boundary.
        stoper.SetTime(125);
        Assert.Equal("00:03", text.Value);
        scene.Host.RunFrames(5 * 60 + 5);
        Assert.Equal("00:02", text.Value);
        scene.Host.RunFrames(60 * 60);
        Assert.Equal("00:01", text.Value);

        // Disabled, it stands still.
        stoper.Enabled = false;
        scene.Host.RunFrames(61 * 60);
        Assert.Equal("00:01", text.Value);
    }

    private static Counter Make(GuiScene scene, out Text label) => Make<Counter>(scene, out label);

    /// <summary>
    /// Builds a counter and its label on one object, with plain affixes "Ends" and "!" and
    /// localization off. The clock is bound first because scene.Build injects the counter. Each
    /// scene should call it once, as it also binds the clock.
    /// </summary>
    private static T Make<T>(GuiScene scene, out Text label)
        where T : Counter, new()
    {
        scene.Container.BindInstance<ILocalClock>(new TestLocalClock(Start, scene.Host.Runtime.Clock));
        // A lambda cannot assign an out parameter, so the label travels through this local.
        Text? text = null;
        T counter = scene.Build(() =>
        {
            var obj = new GameObject("Counter", scene.Canvas.Transform);
            text = obj.AddComponent<Text>();
            var c = obj.AddComponent<T>();
            c._prefix = "Ends";
            c._suffix = "!";
            c._useLocalization = false;
            return c;
        });
        label = text!;
        return counter;
    }

    /// <summary>
    /// Counts calls of the refresh step before handing on to the real one, which lets a test see
    /// how many countdowns are running at once.
    /// </summary>
    private sealed class CountingCounter : Counter
    {
        public int Refreshes { get; set; }

        protected override bool UpdateCouter(out TimeSpan remaining)
        {
            Refreshes++;
            return base.UpdateCouter(out remaining);
        }
    }
}
