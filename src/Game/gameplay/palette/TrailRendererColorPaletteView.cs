/*
 * Colours and sizes a trail renderer from the current scheme. Init caches the renderer, reads both
 * target colours, applies them at once and then listens for scheme changes through an entity of
 * its own instead of the base's Register. On a change the base calls OnTargetChanged, which only
 * moves the targets; Update then fades the renderer towards them frame by frame. Width is set in
 * SetStartingValues alone, so a new transform or scale shows only after that is called again.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// A trail in two colours of the scheme: it starts in the base colour and fades out towards the outline
/// colour. Its width follows the scale of another transform (the pawn it trails behind).
/// </summary>
public sealed class TrailRendererColorPaletteView : ColorPaletteView, IGameStateListener
{
    // A trail is half again as wide as the scale it follows.
    public const float WidthPerScale = 1.5f;

    public ColorSchemeType _baseColorType;
    public ColorSchemeType _outlineColorType;
    public Transform? _transformToScaleWith;
    public float widthMultiplier = 1f;

    private TrailRenderer? _targetTrailRenderer;
    private ViewListener<MetaEntity>? _selfMeta;
    /// <summary>
    /// Both targets are placeholders until Adjust has read a scheme; _hasTarget keeps them off the
    /// renderer.
    /// </summary>
    private Color _targetColorStart = ColorSchemeConfig.Missing;
    private Color _targetColorEnd = ColorSchemeConfig.Missing.WithAlpha(0f);

    public Color TargetColorStart => _targetColorStart;

    public Color TargetColorEnd => _targetColorEnd;

    [Inject]
    public override void Init()
    {
        base.Init();
        _targetTrailRenderer = GetComponent<TrailRenderer>();
        // Adjust must come first: it sets _hasTarget, without which SetStartingValues would skip
        // the colours and the trail would fade in from its template's.
        Adjust();
        SetStartingValues();
        if (_contexts is null || _colorService is null)
        {
            return;
        }

        // The ??= keeps a second Init from registering this view twice.
        _selfMeta ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddColorSchemeChangedListener(this), e => e.RemoveColorSchemeChangedListener(this))
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
    }

    public void SetTargetToScaleWith(Transform t) => _transformToScaleWith = t;

    /// <summary>A clean trail as wide as what it follows, in the scheme's colours.</summary>
    public void SetStartingValues()
    {
        if (_targetTrailRenderer is null || _transformToScaleWith is null)
        {
            return;
        }

        _targetTrailRenderer.Clear();
        // With a multiplier of 1 and a world X scale of 2, both ends become 3 wide.
        float width = widthMultiplier * (_transformToScaleWith.LossyScale.X * WidthPerScale);
        _targetTrailRenderer.StartWidth = width;
        _targetTrailRenderer.EndWidth = width;
        if (_hasTarget)
        {
            _targetTrailRenderer.StartColor = _targetColorStart;
            _targetTrailRenderer.EndColor = _targetColorEnd;
        }
    }

    protected override void OnRegistered()
    {
    }

    protected override void OnTargetChanged() => Adjust();

    protected override void Update()
    {
        if (_targetTrailRenderer is null || !_hasTarget)
        {
            return;
        }

        // Fading starts from the renderer's present colour, so a scheme change halfway through a
        // fade continues without a jump.
        _targetTrailRenderer.StartColor = Fade(_targetTrailRenderer.StartColor, _targetColorStart);
        _targetTrailRenderer.EndColor = Fade(_targetTrailRenderer.EndColor, _targetColorEnd);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The base releases only the listener made by Register, so this one has to be released
        // here.
        _selfMeta?.Release();
        _selfMeta = null;
    }

    private void Adjust()
    {
        ColorSchemeConfig? scheme = _colorService?.GetColorScheme();
        if (scheme is null)
        {
            return;
        }

        _hasTarget = true;
        _targetColorStart = scheme.GetColorByType(_baseColorType);
        _targetColorEnd = scheme.GetColorByType(_outlineColorType).WithAlpha(0f);
    }
}
