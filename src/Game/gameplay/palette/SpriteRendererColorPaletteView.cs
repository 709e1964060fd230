/*
 * Tints the SpriteRenderer on the same object with one scheme colour, set at once on registering
 * and faded towards in Update after a scheme change.
 */
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>A sprite renderer's colour (the sprite is painted light, so the colour is its tint).</summary>
public sealed class SpriteRendererColorPaletteView : ColorPaletteView
{
    private SpriteRenderer? _spriteRenderer;

    protected override void Awake()
    {
        base.Awake();
        // Looked up before the first enable, because Register calls OnRegistered straight away and
        // that skips a missing renderer.
        _spriteRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    protected override void OnRegistered()
    {
        if (_spriteRenderer is not null && _hasTarget)
        {
            _spriteRenderer.Color = _targetColor;
        }
    }

    protected override void Update()
    {
        if (_spriteRenderer is not null && _hasTarget)
        {
            _spriteRenderer.Color = Fade(_spriteRenderer.Color, _targetColor);
        }
    }
}
