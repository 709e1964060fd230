/*
 * Sets the camera's background to the palette's target colour on registration and fades towards
 * that target in each later Update.
 */
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>The camera's background; it registers once, when it starts.</summary>
public sealed class CameraColorPaletteView : ColorPaletteView
{
    private Camera? _camera;

    protected override void Start()
    {
        // Fetched before Register because OnRegistered reads _camera and skips the colour when it
        // is null.
        _camera = GetComponent<Camera>();
        Register();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnRegistered()
    {
        if (_camera is not null && _hasTarget)
        {
            _camera.BackgroundColor = _targetColor;
        }
    }

    protected override void Update()
    {
        if (_camera is not null && _hasTarget)
        {
            _camera.BackgroundColor = Fade(_camera.BackgroundColor, _targetColor);
        }
    }
}
