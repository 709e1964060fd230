using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Common.Vornal;

/// <summary>
/// The publisher's ad-pacing rule: a per-device record of the player's ad history, kept encrypted beside the
/// configuration cache, that answers for each ad event whether an interstitial may show now. An event can come
/// while a stage runs (the start check), so deciding makes no object: the record's new state is copied aside
/// and written by a pool thread, the newest state last; <see cref="FlushRecord"/> writes it on the caller's.
/// </summary>
public sealed class UserAdsLogics
{
    /// <summary>Marks a record written by this game; also the tail of the record key.</summary>
    public const string RecordMarker = "QrvUsrMark1";

    // Sane bounds for whatever a file or the server says, so no time arithmetic can overflow.
    internal const long MaxUnixSeconds = 32503680000L; // year 3000
    /// <summary>
    /// Ten years are 315,360,000 seconds, which fits a uint; a longer duration setting is cut to
    /// this.
    /// </summary>
    internal const uint MaxSettingSeconds = 10u * 365 * 86400;
    internal const uint MaxSettingCount = 1_000_000u;
    /// <summary>
    /// Caps the day's count both when it is loaded and when it grows, so adding 1 cannot overflow
    /// the int.
    /// </summary>
    private const int MaxCount = 1_000_000;

    // One per runtime: each game (and each test's host) keeps its own record and settings.
    private static readonly RuntimeLocal<UserAdsLogics> Shared = new(static () => new UserAdsLogics());

    // The decision's log line for each event and answer, made once.
    private static readonly string[] DecisionLines = MakeDecisionLines();

    private IConfigReader? _cfg;
    private string _dataCachePath = "";
    private UserData? _userData;
    /// <summary>
    /// While this is null, LoadData skips the read and SaveData returns early, so the record lives
    /// only as long as this object.
    /// </summary>
    private string? _recordKey;

    // The record's state waiting to be written (under the write's gate), and the writer's own copy.
    private readonly UserData _queued = new();
    private readonly UserData _writing = new();
    private string _queuedPath = "";
    private string _queuedKey = "";
    private string _writingPath = "";
    private string _writingKey = "";
    private readonly NewestStateWrite _recordWrite;

    /// <summary>
    /// GameEnter, LevelWin and LevelLost can be answered with true. PopADFinsh, IncentiveADFinsh,
    /// GameEnter and SwitchForeground restart the waiting time. IncentiveADShow, IncentiveADStop
    /// and IncentiveADClick change nothing themselves, yet passing them still runs the day change
    /// and the check that ends level 1.
    /// </summary>
    public enum Event
    {
        GameEnter = 0,
        SwitchForeground = 1,
        LevelWin = 2,
        LevelLost = 3,
        IncentiveADShow = 4,
        IncentiveADStop = 5,
        IncentiveADFinsh = 6,
        IncentiveADClick = 7,
        PopADFinsh = 8,
    }

    public UserAdsLogics() =>
        _recordWrite = new NewestStateWrite(TakeQueuedRecord, WriteRecord, "Ad-pacing record not saved: ");

    public static UserAdsLogics sharedInstance => Shared.Value;

    /// <summary>The wall clock with its offset from UTC.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.Now;

    /// <summary>
    /// Null until Init has loaded a record. After that it is the live object, so a change made
    /// through it affects the next answer.
    /// </summary>
    public UserData? Data => _userData;

    public string RecordPath => _dataCachePath;

    /// <summary>Sets the record key; one that is not 16 bytes keeps the record in memory only.</summary>
    public void UseKey(string? recordKey) => _recordKey = AesHelper.IsValidKey(recordKey) ? recordKey : null;

    /// <summary>
    /// Reads or makes the record of <paramref name="userID"/> beside <paramref name="dataCachePath"/>. Only
    /// letters, digits and '-' of the id reach the file name, so the record stays in that folder.
    /// </summary>
    public int Init(string dataCachePath, string userID, IConfigReader cfg)
    {
        Log.Info("Init enter");
        try
        {
            _cfg = cfg;
            _dataCachePath = dataCachePath + "." + FileSafe(userID);
            if (_recordKey is null)
            {
                Log.Warning("Ad-pacing record key is not set up; the record is kept in memory only.");
            }

            LoadData();
            FlushRecord();
        }
        catch (Exception e)
        {
            Log.Warning("Init crash!" + e.Message);
        }

        return 0;
    }

    /// <summary>Writes the record's newest state now, if one is waiting (the game calls it when it quits).</summary>
    public void FlushRecord() => _recordWrite.Flush();

    public bool UpdateAndCheckPopAD(Event happenedEvent)
    {
        Log.Info("UpdateAndCheckPopAD enter");
        bool answer = false;
        try
        {
            DateTimeOffset clock = Clock();
            long now = clock.ToUnixTimeSeconds();
            UserData data = _userData ?? throw new InvalidOperationException("the rule is not initialized");
            int level = data.adLevel;
            if (level >= 2)
            {
                switch (happenedEvent)
                {
                    case Event.LevelWin or Event.LevelLost:
                        answer = now - data.lastAdFishedTime >= ListSetting("ad_logics/lv_cycle_tm", level - 1, MaxSettingSeconds);
                        break;
                    case Event.GameEnter:
                        answer = ListSetting("ad_logics/lv_enable_enter_ad", level - 1, MaxSettingCount) == 1;
                        break;
                }
            }

            UpdateFrom(happenedEvent, now, clock.Offset.Hours);
            Log.Info(DecisionLine(happenedEvent, answer));
            return answer;
        }
        catch (Exception e)
        {
            Log.Warning("UpdateAndCheckPopAD crash!" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The start of the day that <paramref name="now"/> (Unix seconds) counts in, for a local offset of
    /// <paramref name="offsetHours"/> whole hours.
    /// </summary>
    public static long DateBeginTime(long now, int offsetHours) => now - ((now % 86400 + offsetHours * 3600L) % 86400);

    /// <summary>Letters, digits and '-' of <paramref name="id"/>; "unknown" when none is left.</summary>
    public static string FileSafe(string? id)
    {
        var safe = new StringBuilder();
        foreach (char c in id ?? "")
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '-')
            {
                safe.Append(c);
            }
        }

        return safe.Length == 0 ? "unknown" : safe.ToString();
    }

    private void UpdateFrom(Event happenedEvent, long now, int offsetHours)
    {
        UserData data = _userData!;
        bool changed = false;
        // For offset 2 at 23:00 UTC, (82800 + 7200) % 86400 is 3600, so the day began an hour ago,
        // at 22:00 UTC, which is local midnight.
        long today = DateBeginTime(now, offsetHours);
        // Any difference counts as a new day, so a clock set back a day resets the record too.
        // This also ends level 1 before its silent time is over. It runs ahead of the switch so
        // that a rewarded ad finished just after midnight makes the new day's count 1.
        if (data.todayDate != today)
        {
            data.todayDate = today;
            data.todayIncentiveADFishedCount = 0;
            data.adLevel = 4;
            changed = true;
        }

        switch (happenedEvent)
        {
            case Event.PopADFinsh:
                data.lastAdFishedTime = now;
                changed = true;
                break;
            case Event.IncentiveADFinsh:
                data.lastAdFishedTime = now;
                data.todayIncentiveADFishedCount = Math.Min(MaxCount, data.todayIncentiveADFishedCount + 1);
                changed = true;
                break;
            // Entering or returning to the game restarts the wait just as a finished ad does.
            case Event.GameEnter or Event.SwitchForeground:
                data.lastAdFishedTime = now;
                changed = true;
                break;
        }

        // Beyond level 1, only a finished rewarded ad recalculates the level. At level 1 every
        // event compares the record's age, and it must exceed the setting: an age of 600 against
        // 600 stays at level 1.
        bool rework = (data.adLevel != 1 && happenedEvent == Event.IncentiveADFinsh)
            || (data.adLevel == 1 && now - data.createTime > Setting("ad_logics/lv1_silent_tm", MaxSettingSeconds));
        if (rework)
        {
            long count = data.todayIncentiveADFishedCount;
            // With entries 1 and 2 set to 5 and 2, a count of 5 gives level 2, 4 gives level 3 and
            // 1 gives level 4. Entry 1 is tested first, so it wins if both conditions hold.
            sbyte level = count >= ListSetting("ad_logics/lv_reach_condition", 1, MaxSettingCount)
                ? (sbyte)2
                : count < ListSetting("ad_logics/lv_reach_condition", 2, MaxSettingCount) ? (sbyte)4 : (sbyte)3;
            if (level != data.adLevel)
            {
                data.adLevel = level;
                changed = true;
            }
        }

        if (changed)
        {
            SaveData();
        }
    }

    private void LoadData()
    {
        // Dropped first so that a repeated Init cannot go on with the previous user's record.
        _userData = null;
        try
        {
            byte[]? bytes = _recordKey is null ? null : PublisherFiles.ReadIfAny(_dataCachePath);
            string? text = bytes is null ? null : AesHelper.AesDecryptor(bytes, _recordKey);
            if (text is not null)
            {
                _userData = UserData.FromJson(text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or InvalidOperationException or FormatException or ArgumentException)
        {
            // An unreadable record is treated like a missing one, and the marker check below
            // starts it afresh.
            _userData = null;
        }

        _userData ??= new UserData();
        if (_userData.magicHead != RecordMarker)
        {
            long now = Clock().ToUnixTimeSeconds();
            _userData.createTime = now;
            // Setting today's date here keeps the first event of the same day from looking like a
            // day change, which would lift the new record from level 1 to 4 at once.
            _userData.todayDate = DateBeginTime(now, Clock().Offset.Hours);
            _userData.adLevel = 1;
            _userData.lastAdFishedTime = now;
            _userData.todayIncentiveADFishedCount = 0;
            _userData.magicHead = RecordMarker;
            SaveData();
        }
    }

    // Copies the record aside for the writer; a state already waiting is replaced by the newer one.
    private void SaveData()
    {
        if (_recordKey is null || _userData is null)
        {
            return;
        }

        _recordWrite.Queue(this, static rule =>
        {
            rule._userData!.CopyTo(rule._queued);
            rule._queuedPath = rule._dataCachePath;
            rule._queuedKey = rule._recordKey!;
        });
    }

    private void TakeQueuedRecord()
    {
        _queued.CopyTo(_writing);
        _writingPath = _queuedPath;
        _writingKey = _queuedKey;
    }

    private void WriteRecord()
    {
        byte[]? bytes = AesHelper.AesEncryptor(_writing.ToJson(), _writingKey);
        if (bytes is not null)
        {
            PublisherFiles.WriteAtomically(_writingPath, bytes);
        }
    }

    private static string DecisionLine(Event happened, bool answer)
    {
        int index = (int)happened * 2 + (answer ? 1 : 0);
        return index >= 0 && index < DecisionLines.Length ? DecisionLines[index] : MakeDecisionLine(happened, answer);
    }

    private static string[] MakeDecisionLines()
    {
        var lines = new string[((int)Event.PopADFinsh + 1) * 2];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = MakeDecisionLine((Event)(i / 2), i % 2 == 1);
        }

        return lines;
    }

    private static string MakeDecisionLine(Event happened, bool answer) =>
        "ads logics ..........   event : " + happened + "    " + (answer ? "True" : "False");

    private uint Setting(string path, uint max) => ToClampedUInt(Config().GetValueByPath(path, null), path, max);

    /// <summary>
    /// Throws instead of falling back when the list is missing or too short; UpdateAndCheckPopAD
    /// turns that into a logged false.
    /// </summary>
    private uint ListSetting(string path, int index, uint max)
    {
        if (Config().GetValueByPath(path, null) is not List<object?> list)
        {
            throw new InvalidOperationException($"setting {path} is not a list");
        }

        if (index < 0 || index >= list.Count)
        {
            throw new InvalidOperationException($"setting {path} has no entry {index}");
        }

        return ToClampedUInt(list[index], path, max);
    }

    private IConfigReader Config() => _cfg ?? throw new InvalidOperationException("the rule has no configuration");

    /// <summary>A whole or fractional number as an unsigned count, held within [0, max].</summary>
    internal static uint ToClampedUInt(object? value, string path, uint max)
    {
        double number = value switch
        {
            long whole => whole,
            int small => small,
            uint unsigned => unsigned,
            double fraction when double.IsFinite(fraction) => fraction,
            string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && double.IsFinite(parsed) => parsed,
            bool flag => flag ? 1 : 0,
            _ => throw new InvalidOperationException($"setting {path} is missing or not a number"),
        };
        // Bounds are applied before the cast, because converting an out-of-range double to uint
        // has no dependable result. The cast drops the fraction: 2.9 becomes 2 and 0.5 becomes 0.
        return number <= 0 ? 0u : number >= max ? max : (uint)number;
    }

    /// <summary>The record of one device, as its file holds it.</summary>
    public sealed class UserData
    {
        /// <summary>
        /// The field names are the JSON keys through nameof, so renaming one makes existing files
        /// read as if that value were missing; for magicHead that resets the whole record.
        /// </summary>
        public string? magicHead;
        public sbyte adLevel;
        public long createTime;
        public long lastAdFishedTime;
        public long todayDate;
        public int todayIncentiveADFishedCount;

        public void CopyTo(UserData other)
        {
            other.magicHead = magicHead;
            other.adLevel = adLevel;
            other.createTime = createTime;
            other.lastAdFishedTime = lastAdFishedTime;
            other.todayDate = todayDate;
            other.todayIncentiveADFishedCount = todayIncentiveADFishedCount;
        }

        public string ToJson()
        {
            using var stream = new MemoryStream();
            // The writer buffers its output, so its block must end and flush it before the stream
            // is read.
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteString(nameof(magicHead), magicHead);
                writer.WriteNumber(nameof(adLevel), adLevel);
                writer.WriteNumber(nameof(createTime), createTime);
                writer.WriteNumber(nameof(lastAdFishedTime), lastAdFishedTime);
                writer.WriteNumber(nameof(todayDate), todayDate);
                writer.WriteNumber(nameof(todayIncentiveADFishedCount), todayIncentiveADFishedCount);
                writer.WriteEndObject();
            }

            return Encoding.UTF8.GetString(stream.ToArray());
        }

        /// <summary>Reads a record; out-of-range numbers are held to sane bounds.</summary>
        public static UserData FromJson(string text)
        {
            using JsonDocument document = JsonDocument.Parse(text);
            // A root that is not an object makes TryGetProperty throw InvalidOperationException,
            // which LoadData catches. A missing adLevel reads as 0 and is clamped up to 1.
            JsonElement root = document.RootElement;
            var data = new UserData
            {
                magicHead = root.TryGetProperty(nameof(magicHead), out JsonElement head) && head.ValueKind == JsonValueKind.String
                    ? head.GetString()
                    : null,
                adLevel = (sbyte)Math.Clamp(Number(root, nameof(adLevel)), 1, 4),
                createTime = Math.Clamp(Number(root, nameof(createTime)), 0, MaxUnixSeconds),
                lastAdFishedTime = Math.Clamp(Number(root, nameof(lastAdFishedTime)), 0, MaxUnixSeconds),
                todayDate = Math.Clamp(Number(root, nameof(todayDate)), 0, MaxUnixSeconds),
                todayIncentiveADFishedCount = (int)Math.Clamp(Number(root, nameof(todayIncentiveADFishedCount)), 0, MaxCount),
            };
            return data;
        }

        private static long Number(JsonElement root, string name)
        {
            if (!root.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number)
            {
                return 0;
            }

            if (value.TryGetInt64(out long whole))
            {
                return whole;
            }

            // Reached by fractions and by numbers beyond a long: 3.7 becomes 3 and 1e30 becomes
            // long.MaxValue, which the caller's clamp then narrows.
            double fraction = value.GetDouble();
            return fraction >= long.MaxValue ? long.MaxValue : fraction <= long.MinValue ? long.MinValue : (long)fraction;
        }
    }
}
