using System.Collections;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Physics;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// A part of a pawn that scores when the player touches it during a stage, then flies into the player's face.
/// </summary>
public sealed class CollectableView : Base, IEnemyPawnElement, ITriggerListener2D
{
    public const float DeathParticlesScale = 5f;

    private const float FlightDuration = 0.5f;

    private IEnemyPawn? _enemyPawn;
    private Transform? _defaultParent;
    private Vector3 _defaultLocalPosition;
    private Quaternion _defaultLocalRotation;
    private Vector3 _defaultLocalScale;
    private bool _remembered;
    private bool _collected;
    private RoutineHandle? _flight;
    private RoutineHandle? _flightHandle;
    private FlightToFace? _flightRoutine;

    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    private ParticleEffectService _particleEffectService = null!;

    [Inject(Id = ParticleEffectInstaller.CollectableDeathId)]
    private ParticleEffect _deathParticles = null!;

    [Inject]
    private GameStateService _gameStateService = null!;

    [Inject]
    private FrameClock _clock = null!;

    /// <summary>True from the pawn's collection until its next set-up.</summary>
    public bool IsCollected => _collected;

    protected override void Awake()
    {
        base.Awake();
        _enemyPawn = GetComponentInParent<IEnemyPawn>(includeInactive: true);
        Remember();
        // Made with the part (pools make theirs while loading), not at its first collection.
        _flightRoutine = new FlightToFace(this);
        _flightHandle = CreateRoutineHandle();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (_gameStateService.CurrentState != GameState.Gameplay)
        {
            return;
        }

        // The whole pawn is collected once: its other parts, and this one in flight, touch the player again.
        if (_collected)
        {
            return;
        }

        _contexts.game.CreateEntity().isCollected = true;
        if (_enemyPawn is not null)
        {
            _enemyPawn.OnCollected();
        }
        else
        {
            OnElementCollected();
        }
    }

    public void OnElementSetup(float scale)
    {
        // Pooled parts are made under the pool and only later placed on a pawn: find the pawn again here.
        _enemyPawn = GetComponentInParent<IEnemyPawn>(includeInactive: true);
        StopFlight();
        _collected = false;
        ReturnHome();
        sceneObjectCached.SetActive(true);
    }

    public void OnElementDespawned()
    {
    }

    public void OnElementCollected()
    {
        _collected = true;
        if (!sceneObjectCached.ActiveInHierarchy)
        {
            return;
        }

        Transform own = transformCached;
        _particleEffectService.Play(_deathParticles, own.Position, Quaternion.Identity,
            own.LossyScale * DeathParticlesScale);

        StopFlight();
        // The flight and its handle are kept and started again on every collection: nothing is allocated.
        _flightRoutine ??= new FlightToFace(this);
        _flight = _flightHandle = StartRoutine(_flightRoutine.Restart(), _flightHandle ?? CreateRoutineHandle());
    }

    public void OnElementDamagedPlayer()
    {
    }

    // Collectables stay upright whatever their pawn does.
    protected override void LateUpdate() => transformCached.Rotation = Quaternion.Identity;

    /// <summary>
    /// Flies the part into the player's face over <see cref="FlightDuration"/>, shrinking it, one step at the end of
    /// every frame; then puts it back home, hidden. A reusable enumerator, restarted for each collection.
    /// </summary>
    private sealed class FlightToFace(CollectableView view) : IEnumerator
    {
        private bool _started;
        private bool _finished;
        private Transform? _face;
        private float _startScale;
        private float _elapsed;
        private Vector3 _offset;

        public object? Current { get; private set; }

        public FlightToFace Restart()
        {
            _started = false;
            _finished = false;
            _face = null;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_finished)
            {
                return false;
            }

            Transform own = view.transformCached;
            if (!_started)
            {
                _started = true;
                PlayerView? player = view._contexts.game.hasPlayerView ? view._contexts.game.playerView.value : null;
                if (player is not null && !player.IsDestroyed)
                {
                    _face = player.GetFaceTransform();
                    own.SetParent(null, worldPositionStays: true);
                    _startScale = own.LocalScale.X;
                    _elapsed = 0f;
                    _offset = player.GetFaceView()?.faceEmotionController?.faceEmotionPack?.eatingPointOffset ?? Vector3.Zero;
                }
            }

            if (_face is not null && _elapsed < FlightDuration)
            {
                float radius = view._contexts.game.playerEntity is { hasRadius: true } p ? p.radius.value : 1f;
                Vector3 target = _face.Position + _offset * radius;
                float t = _elapsed / FlightDuration;
                own.Position = Vector3.Lerp(own.Position, target, t);
                own.LocalScale = new Vector3(_startScale * (1f - t));
                _elapsed += view._clock.DeltaTime;
                Current = WaitForEndOfFrame.Instance;
                return true;
            }

            Current = null;
            _face = null;
            _finished = true;
            view._flight = null;
            view.ReturnHome();
            view.sceneObjectCached.SetActive(false);
            return false;
        }

        public void Reset() => Restart();
    }

    private void StopFlight()
    {
        if (_flight is { } flight)
        {
            StopRoutine(flight);
            _flight = null;
        }
    }

    private void Remember()
    {
        Transform own = transformCached;
        _defaultParent = own.Parent;
        _defaultLocalPosition = own.LocalPosition;
        _defaultLocalRotation = own.LocalRotation;
        _defaultLocalScale = own.LocalScale;
        _remembered = true;
    }

    private void ReturnHome()
    {
        if (!_remembered)
        {
            return;
        }

        Transform own = transformCached;
        if (_defaultParent is not null && _defaultParent.GameObject.IsDestroyed)
        {
            _defaultParent = null;
        }

        own.SetParent(_defaultParent, worldPositionStays: false);
        own.LocalPosition = _defaultLocalPosition;
        own.LocalRotation = _defaultLocalRotation;
        own.LocalScale = _defaultLocalScale;
    }
}
