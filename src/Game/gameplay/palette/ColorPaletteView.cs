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

    private ViewListener<MetaEntity>? _listener;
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

        // The entity stays between blinks, so a view on an object that turns on and off does not make one each time.
        if (_listener is null || !_listener.Resume())
        {
            _listener = ViewListener.Create(_contexts.meta).Listen(
                e => e.AddColorSchemeChangedListener(this),
                e => e.RemoveColorSchemeChangedListener(this),
                // Blinks change the list's contents only: no component is replaced (a replacement takes one from
                // the pool, or makes one when the pool is empty).
                e => e.colorSchemeChangedListener.value.Remove(this),
                e => e.colorSchemeChangedListener.value.Add(this));
        }

        _listening = true;
        ReadTarget();
        OnRegistered();
    }

    /// <summary>Stops listening until the next <see cref="Register"/>; the entity stays for it.</summary>
    protected void Unregister()
    {
        _listening = false;
        _listener?.Suspend();
    }

    protected override void OnDestroy()
    {
        _listening = false;
        _listener?.Release();
        _listener = null;
    }

    /// <summary>The first colour after registering: set at once, not faded.</summary>
    protected abstract void OnRegistered();

    protected virtual void OnTargetChanged()
    {
    }
}
