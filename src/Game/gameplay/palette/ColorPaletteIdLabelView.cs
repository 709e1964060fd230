/*
 * Shows the colour service's current scheme index in the Text on the same object, refreshed when
 * the object is enabled and whenever the meta context announces a scheme change.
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
    private ViewListener<MetaEntity>? _self;

    [Inject]
    private ColorPaletteService _colorService = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        _label = GetComponent<Text>();
        _self ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddColorSchemeChangedListener(this), e => e.RemoveColorSchemeChangedListener(this));
    }

    protected override void OnDestroy()
    {
        _self?.Release();
        _self = null;
    }

    public void OnColorSchemeChanged(MetaEntity entity, ColorSchemeConfig value) => Refresh();

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// OnEnable can come before Init has found the label, hence the null checks. The index is read
    /// from the service, which stores it before announcing the change, so it is already the new
    /// one.
    /// </summary>
    private void Refresh()
    {
        if (_label is not null && _colorService is not null && !IsDestroyed)
        {
            _label.Value = Prefix + _colorService.GetColorPaletteID().ToString(CultureInfo.InvariantCulture);
        }
    }
}
