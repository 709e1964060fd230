/*
 * Tints the Image on the same object with one scheme colour: enabling registers and sets the
 * colour at once, and Update then fades towards later targets.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>A user-interface image's colour.</summary>
public sealed class ImageColorPaletteView : ColorPaletteView
{
    private Image? _image;

    protected override void OnEnable()
    {
        _image = GetComponent<Image>();
        Register();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnRegistered()
    {
        if (_image is not null && _hasTarget)
        {
            _image.Color = _targetColor;
        }
    }

    protected override void Update()
    {
        // Without a scheme the image keeps its template colour.
        if (_image is not null && _hasTarget)
        {
            _image.Color = Fade(_image.Color, _targetColor);
        }
    }
}
