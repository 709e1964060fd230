using System.Globalization;
using System.Text;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common.GUI;

/// <summary>
/// A countdown label: shows the time left to <see cref="TimePoint"/> in at most a few parts ("1d5h", "45s"),
/// between a prefix and a suffix, refreshing every <see cref="_updateRate"/> seconds of game time while it runs.
/// </summary>
public class Counter : BaseInitializable
{
    public string _daysFormat = "{0}d";
    public string _hoursFormat = "{0}h";
    public string _minutesFormat = "{0}m";
    public string _secondsFormat = "{0:00}s";
    public string _millisecondsFormat = "";
    public float _updateRate = 1f;
    public int _significantDigits = 2;
    public string? _prefix;
    public string? _suffix;
    public bool _useLocalization = true;
    public Text? _counterLabel;

    [Inject(Optional = true)]
    private LocalizationService? _service = null;

    [Inject(Optional = true)]
    private ILocalClock? _clock = null;

    // One chunk large enough for any countdown text: clearing a builder of several chunks allocates.
    private readonly StringBuilder _builder = new(128);
    private readonly Dictionary<string, PartFormat> _formats = new(StringComparer.Ordinal);
    private char[] _chars = new char[32];
    private Action? _refresh;
    private Action? finished;

    public DateTime TimePoint { get; private set; }

    public bool IsRunning { get; private set; }

    private DateTime Now => _clock?.Now ?? DateTime.Now;

    public override void Init()
    {
        _counterLabel ??= GetComponent<Text>();
        SetLabel(string.Empty);
    }

    public void Set(DateTime point, bool turnOn)
    {
        Init();
        TimePoint = point;
        UpdateField(forceUpdate: true);
        if (turnOn)
        {
            On(null);
        }
    }

    /// <summary>Starts the repeating refresh; a counter already running restarts its refresh instead of adding one.</summary>
    public void On(Action? finishedCallback)
    {
        finished = finishedCallback;
        IsRunning = true;
        _refresh ??= () => UpdateField(forceUpdate: false);
        CancelInvoke(_refresh);
        InvokeRepeating(_refresh, _updateRate, _updateRate);
    }

    public void Off()
    {
        IsRunning = false;
        if (_refresh is not null)
        {
            CancelInvoke(_refresh);
        }

        SetLabel(string.Empty);
    }

    public void OverrideAffixes(string? prefix, string? suffix)
    {
        if (prefix is not null)
        {
            _prefix = prefix;
        }

        if (suffix is not null)
        {
            _suffix = suffix;
        }
    }

    /// <summary>Checks the time left; false (and the counter switched off) once the time point is reached.</summary>
    protected virtual bool UpdateCouter(out TimeSpan remaining)
    {
        remaining = TimePoint - Now;
        if (remaining > TimeSpan.Zero)
        {
            return true;
        }

        Off();
        finished?.Invoke();
        return false;
    }

    /// <summary>The time text: up to <see cref="_significantDigits"/> parts, largest first, without separators.</summary>
    public string BuildString(TimeSpan remaining)
    {
        _builder.Clear();
        AppendTime(remaining);
        return _builder.ToString();
    }

    private void AppendTime(TimeSpan remaining)
    {
        int written = 0;
        if (remaining.Days > 0)
        {
            Append(_daysFormat, remaining.Days);
            written = 1;
        }

        AppendPart(_hoursFormat, remaining.Hours, ref written);
        AppendPart(_minutesFormat, remaining.Minutes, ref written);
        AppendPart(_secondsFormat, remaining.Seconds, ref written);
        if (written == 0)
        {
            // Under a second left: "00s" rather than no time at all.
            Append(_secondsFormat, 0);
            written = 1;
        }
        if (written < _significantDigits && !string.IsNullOrEmpty(_millisecondsFormat))
        {
            Append(_millisecondsFormat, remaining.Milliseconds);
        }
    }

    private void UpdateField(bool forceUpdate)
    {
        if (!UpdateCouter(out TimeSpan remaining))
        {
            return;
        }

        if (!forceUpdate && !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Built in place and handed to the label as characters: a label changing every second makes no string.
        _builder.Clear();
        _builder.Append(Affix(_prefix)).Append(' ');
        AppendTime(remaining);
        _builder.Append(Affix(_suffix));
        if (_counterLabel is null)
        {
            return;
        }

        if (_chars.Length < _builder.Length)
        {
            _chars = new char[Math.Max(_builder.Length, _chars.Length * 2)];
        }

        _builder.CopyTo(0, _chars, 0, _builder.Length);
        _counterLabel.SetValue(_chars.AsSpan(0, _builder.Length));
    }

    private string Affix(string? affix)
    {
        if (!_useLocalization)
        {
            return affix ?? string.Empty;
        }

        return string.IsNullOrEmpty(affix) || _service is null ? string.Empty : _service.GetLocalizedText(affix);
    }

    private void AppendPart(string format, int value, ref int written)
    {
        if (written < _significantDigits && (written > 0 || value > 0))
        {
            Append(format, value);
            written++;
        }
    }

    // Parsed once per format text. A part of one number ("{0}h", "{0:00}s") is written with the number's own
    // formatting into a stack buffer: no boxing and no generic formatting path, whichever code tier runs it.
    private void Append(string format, int value)
    {
        if (!_formats.TryGetValue(format, out PartFormat? part))
        {
            part = PartFormat.Parse(format);
            _formats[format] = part;
        }

        if (part.Composite is { } composite)
        {
            _builder.AppendFormat(CultureInfo.InvariantCulture, composite, value);
            return;
        }

        Span<char> digits = stackalloc char[32];
        if (!value.TryFormat(digits, out int written, part.Number, CultureInfo.InvariantCulture))
        {
            _builder.Append(part.Before).Append(value.ToString(part.Number, CultureInfo.InvariantCulture)).Append(part.After);
            return;
        }

        _builder.Append(part.Before).Append(digits[..written]).Append(part.After);
    }

    /// <summary>A part's text: the literal before and after its one number and the number's format.</summary>
    private sealed class PartFormat
    {
        public string Before = string.Empty;
        public string? Number;
        public string After = string.Empty;

        /// <summary>Any other shape of format text (escaped braces, several holes) goes through the general formatter.</summary>
        public CompositeFormat? Composite;

        public static PartFormat Parse(string format)
        {
            int open = format.IndexOf('{');
            int close = format.IndexOf('}');
            bool single = open >= 0 && close > open
                && format.IndexOf('{', open + 1) < 0 && format.IndexOf('}', close + 1) < 0
                && format.AsSpan(open + 1).StartsWith("0")
                && (format[open + 2] == '}' || format[open + 2] == ':');
            if (!single)
            {
                return new PartFormat { Composite = CompositeFormat.Parse(format) };
            }

            return new PartFormat
            {
                Before = format[..open],
                Number = format[open + 2] == ':' ? format[(open + 3)..close] : null,
                After = format[(close + 1)..],
            };
        }
    }

    private void SetLabel(string text)
    {
        if (_counterLabel is not null)
        {
            _counterLabel.Value = text;
        }
    }
}
