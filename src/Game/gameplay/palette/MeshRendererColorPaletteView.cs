using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>
/// The colour of a renderer's own material instance. Our renderers carry one material, so index 0 is the only
/// one there is; another index finds no material and the view leaves the renderer alone.
/// </summary>
public sealed class MeshRendererColorPaletteView : ColorPaletteView
{
    public int _materialIndex;

    private Material? _material;

    protected override void OnEnable()
    {
        Renderer? renderer = GetComponent<Renderer>();
        _material = renderer is not null && _materialIndex == 0 ? renderer.Material : null;
        Register();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnRegistered()
    {
        if (_material is not null && _hasTarget)
        {
            _material.Color = _targetColor;
        }
    }

    protected override void Update()
    {
        if (_material is not null && _hasTarget)
        {
            _material.Color = Fade(_material.Color, _targetColor);
        }
    }
}
