using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Base of the colour views: each takes one colour of the current scheme by its role and brings its own
/// target component to it. A view reads the service again on every change rather than the event's value.
/// </summary>
public abstract class ColorPaletteView : Base, IColorSchemeChangedListener
{
    /// <summary>The role this view takes from the scheme (set in the template).</summary>
    public ColorSchemeType _colorType;

    // Optional: a view built where no palette is installed keeps the colours its template gave it.
    [Inject(Optional = true)]
    protected Contexts? _contexts;

    [Inject(Optional = true)]
    protected ColorPaletteService? _colorService;

    protected MetaEntity? _self;
    private bool _listening;
    [Inject(Optional = true)]
    protected FrameClock? _clock;

    protected Color _targetColor = ColorSchemeConfig.Missing;

    /// <summary>False until a scheme was read: until then the view leaves its target alone.</summary>
    protected bool _hasTarget;

    public Color TargetColor => _targetColor;

    public bool IsRegistered => _listening;

    /// <summary>The view's injection step; the base needs nothing more than its injected fields.</summary>
    [Inject]
    public virtual void Init()
    {
    }

    /// <summary>Nothing asks for this yet; it removes the view's object at once.</summary>
    public void OnSyncedWithCloud() => GameObject.Destroy(sceneObjectCached);

    public void OnColorSchemeChanged(MetaEntity entity, ColorSchemeConfig value)
    {
        if (IsDestroyed)
        {
            return;
        }

        ReadTarget();
        OnTargetChanged();
    }

    /// <summary>The fraction of the remaining gap closed this frame.</summary>
    protected float FadeStep => Math.Clamp(_clock?.DeltaTime ?? 0f, 0f, 1f);

    /// <summary>
    /// One frame of fading: the frame time's share of the gap, and the target itself once the rest is below what
    /// a screen shows, so a settled view stops changing its colour (drawing caches keyed on it stay warm).
    /// </summary>
    protected Color Fade(Color current, Color target)
    {
        Color next = Color.Lerp(current, target, FadeStep);
        const float Settled = 1f / 512f;
        return MathF.Abs(next.R - target.R) < Settled && MathF.Abs(next.G - target.G) < Settled
            && MathF.Abs(next.B - target.B) < Settled && MathF.Abs(next.A - target.A) < Settled
            ? target
            : next;
    }

    protected void ReadTarget()
    {
        ColorSchemeConfig? scheme = _colorService?.GetColorScheme();
        if (scheme is not null)
        {
            _targetColor = scheme.GetColorByType(_colorType);
            _hasTarget = true;
        }
    }

    /// <summary>Listens on an entity of its own and takes the current colour at once.</summary>
    protected void Register()
    {
        if (_contexts is null || _colorService is null || _listening)
        {
            return;
        }

        if (_self is not { IsEnabled: true })
        {
            _self = _contexts.meta.CreateEntity();
        }

        // Views on pooled objects blink on and off all through play: their list is kept on the entity and only
        // its contents change, so no component is replaced (a replacement takes one from the pool, or makes one).
        if (_self.hasColorSchemeChangedListener)
        {
            _self.colorSchemeChangedListener.value.Add(this);
        }
        else
        {
            _self.AddColorSchemeChangedListener(this);
        }

        _listening = true;
        ReadTarget();
        OnRegistered();
    }

    /// <summary>
    /// Stops listening. The entity and its list stay for the next enable, so views on objects that blink on and
    /// off do not make a new entity each time; the entity goes with the view.
    /// </summary>
    protected void Unregister()
    {
        _listening = false;
        if (_self is { IsEnabled: true, hasColorSchemeChangedListener: true } self)
        {
            self.colorSchemeChangedListener.value.Remove(this);
        }
    }

    protected override void OnDestroy()
    {
        _listening = false;
        MetaEntity? self = _self;
        _self = null;
        if (self is { IsEnabled: true })
        {
            self.Destroy();
        }
    }

    /// <summary>The first colour after registering: set at once, not faded.</summary>
    protected abstract void OnRegistered();

    protected virtual void OnTargetChanged()
    {
    }
}
