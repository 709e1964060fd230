/*
 * Multiplies the inspector-style base values by each radius it is told and writes the products to
 * the particle system's main and shape modules. Awake fetches the modules and Init supplies the
 * contexts; both end in Subscribe, which registers the listener once the two have run, in either
 * order. OnDestroy releases that registration.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Scales the background particles (size, speed, spawn circle) with the player's radius.</summary>
public sealed class BackgroundParticleSystemView : Behaviour, IRadiusListener
{
    public float startSizeMin = 2f;
    public float startSizeMax = 20f;
    public float startSpeed = 0.5f;
    public float startRadius = 75f;

    private ParticleSystem? _particleSystem;
    private MainModule? _mainModule;
    private ShapeModule? _shapeModule;
    private ViewListener<GameEntity>? _self;

    private Contexts? _contexts;
    private bool _awake;

    /// <summary>Scene objects are injected before they wake; a view built and woken first subscribes here.</summary>
    [Inject]
    public void Init(Contexts contexts)
    {
        _contexts = contexts;
        Subscribe();
    }

    public void OnRadius(GameEntity entity, float value)
    {
        if (_mainModule is not null)
        {
            // Each value is computed from the unchanged base fields, so repeated calls don't
            // compound: radius 2 gives sizes 4 to 40, speed 1 and a spawn circle of 150.
            _mainModule.StartSize = new MinMaxFloat(startSizeMin * value, startSizeMax * value);
            _mainModule.StartSpeed = startSpeed * value;
        }

        if (_shapeModule is not null)
        {
            _shapeModule.Radius = startRadius * value;
        }
    }

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        _mainModule = _particleSystem?.Main;
        _shapeModule = _particleSystem?.Shape;
        _awake = true;
        Subscribe();
    }

    protected override void OnDestroy() => _self?.Release();

    private void Subscribe()
    {
        // Whichever of Init and Awake runs first returns here; the _self check keeps a repeated
        // Init from registering twice.
        if (!_awake || _contexts is null || _self is not null || IsDestroyed)
        {
            return;
        }

        _self = ViewListener.Create(_contexts.game)
            .Listen(e => e.AddRadiusListener(this), e => e.RemoveRadiusListener(this));
    }
}
