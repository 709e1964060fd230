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
    [Inject(Optional = true)]
    protected FrameClock? _clock;

    protected Color _targetColor = ColorSchemeConfig.Missing;

    /// <summary>False until a scheme was read: until then the view leaves its target alone.</summary>
    protected bool _hasTarget;

    public Color TargetColor => _targetColor;

    public bool IsRegistered => _self is not null;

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
        if (_contexts is null || _colorService is null || _self is not null)
        {
            return;
        }

        _self = _contexts.meta.CreateEntity();
        _self.AddColorSchemeChangedListener(this);
        ReadTarget();
        OnRegistered();
    }

    /// <summary>Stops listening; the entity goes too once nothing is left on it.</summary>
    protected void RemoveListener()
    {
        MetaEntity? self = _self;
        _self = null;
        if (self is null || !self.IsEnabled)
        {
            return;
        }

        if (self.hasColorSchemeChangedListener)
        {
            self.RemoveColorSchemeChangedListener(this);
        }

        if (self.GetComponentIndices().Length == 0)
        {
            self.Destroy();
        }
    }

    protected void DestroyListenerEntity()
    {
        MetaEntity? self = _self;
        _self = null;
        if (self is not null && self.IsEnabled)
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
