/*
 * Colours the Text on the same object with one scheme colour, at once on registering and by fading
 * after a change.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>A text label's colour.</summary>
public sealed class TextLabelColorPaletteView : ColorPaletteView
{
    private Text? _label;

    protected override void OnEnable()
    {
        // Must come before Register, whose OnRegistered call colours the label immediately.
        _label = GetComponent<Text>();
        Register();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnRegistered()
    {
        if (_label is not null && _hasTarget)
        {
            _label.Color = _targetColor;
        }
    }

    protected override void Update()
    {
        if (_label is not null && _hasTarget)
        {
            _label.Color = Fade(_label.Color, _targetColor);
        }
    }
}
