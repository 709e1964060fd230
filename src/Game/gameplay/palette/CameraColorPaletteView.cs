using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>The camera's background; it registers once, when it starts.</summary>
public sealed class CameraColorPaletteView : ColorPaletteView
{
    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        Register();
    }

    protected override void OnDisable() => RemoveListener();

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
            _camera.BackgroundColor = Color.Lerp(_camera.BackgroundColor, _targetColor, FadeStep);
        }
    }
}
