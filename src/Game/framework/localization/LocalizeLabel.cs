using System.Text;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>
/// Shows the localized text of its code expression on the label of its own object and follows language changes.
/// </summary>
public sealed class LocalizeLabel : BaseInitializable
{
    public bool uppercaseMode;
    public bool useStyledText = true;

    private Text? _styledText;
    private Text? _text;
    private string _localizeCode = "";

    [Inject]
    private LocalizationService? _localization = null;

    public override void Init() => ChangeText();

    public void SetLocalizedText(string code)
    {
        _localizeCode = code;
        ChangeText();
    }

    /// <summary>Leaves the language-change list; nothing calls it on this platform.</summary>
    public void OnGameRestart() => Unsubscribe();

    public void ChangeText()
    {
        if (IsDestroyed || GameObject.IsDestroyed)
        {
            return;
        }

        if (useStyledText)
        {
            ChangeStyledText();
        }
        else
        {
            ChangePlainText();
        }
    }

    protected override void Start()
    {
        base.Start();
        ChangeText();
        if (_localization is not null)
        {
            _localization.OnLanguageChange += ChangeText;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void ChangeStyledText()
    {
        _styledText ??= GetComponent<Text>();
        Apply(_styledText);
    }

    private void ChangePlainText()
    {
        _text ??= GetComponent<Text>();
        Apply(_text);
    }

    private void Apply(Text? label)
    {
        if (label is null)
        {
            return;
        }

        // A label authored with a code expression as its text localizes itself.
        if (string.IsNullOrEmpty(_localizeCode))
        {
            _localizeCode = label.Value;
        }

        string text = LocalizeExpression(_localizeCode);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        label.Value = uppercaseMode ? text.ToUpperInvariant() : text;
    }

    /// <summary>Parts joined by "+": a quoted part is a literal, any other part a text code.</summary>
    private string LocalizeExpression(string expression)
    {
        if (_localization is null)
        {
            return "";
        }

        var builder = new StringBuilder();
        foreach (string raw in expression.Split('+'))
        {
            string part = raw.Trim();
            if (part.Contains('"'))
            {
                int start = part.StartsWith('"') ? 1 : 0;
                int end = part.Length > start && part.EndsWith('"') ? part.Length - 1 : part.Length;
                builder.Append(part, start, end - start);
            }
            else
            {
                builder.Append(_localization.GetLocalizedText(part));
            }
        }

        return builder.ToString();
    }

    private void Unsubscribe()
    {
        if (_localization is not null)
        {
            // The list starts with a callback of its own, so it never becomes empty.
            _localization.OnLanguageChange = (_localization.OnLanguageChange - ChangeText)!;
        }
    }
}
