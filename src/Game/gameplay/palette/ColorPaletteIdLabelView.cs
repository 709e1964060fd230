/*
 * Writes the colour service's current scheme index into the Text beside it, on enabling and on
 * each scheme change announced through its meta entity.
 */
using System.Globalization;
using Quorvel.Common;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A developer's label naming the current scheme's index.</summary>
public sealed class ColorPaletteIdLabelView : Base, IColorSchemeChangedListener
{
    public const string Prefix = "ColorPaletteId: ";

    private Text? _label;
    private MetaEntity? _self;

    [Inject]
    private ColorPaletteService _colorService = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        _label = GetComponent<Text>();
        _self = contexts.meta.CreateEntity();
        _self.AddColorSchemeChangedListener(this);
    }

    /// <summary>
    /// The scheme passed in carries no index here, so Refresh asks the service, which stores the
    /// new index before it announces the change.
    /// </summary>
    public void OnColorSchemeChanged(MetaEntity entity, ColorSchemeConfig value) => Refresh();

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        // OnEnable may come before injection, when label and service are still null; that refresh
        // is skipped.
        if (_label is not null && _colorService is not null && !IsDestroyed)
        {
            _label.Value = Prefix + _colorService.GetColorPaletteID().ToString(CultureInfo.InvariantCulture);
        }
    }
}
