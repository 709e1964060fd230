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
        _flight = StartRoutine(TweenToPlayerFace());
    }

    public void OnElementDamagedPlayer()
    {
    }

    // Collectables stay upright whatever their pawn does.
    protected override void LateUpdate() => transformCached.Rotation = Quaternion.Identity;

    private IEnumerator TweenToPlayerFace()
    {
        Transform own = transformCached;
        PlayerView? view = _contexts.game.hasPlayerView ? _contexts.game.playerView.value : null;
        if (view is not null && !view.IsDestroyed)
        {
            Transform face = view.GetFaceTransform();
            own.SetParent(null, worldPositionStays: true);
            float startScale = own.LocalScale.X;
            float elapsed = 0f;
            Vector3 offset = view.GetFaceView()?.faceEmotionController?.faceEmotionPack?.eatingPointOffset ?? Vector3.Zero;
            while (elapsed < FlightDuration)
            {
                float radius = _contexts.game.playerEntity is { hasRadius: true } player ? player.radius.value : 1f;
                Vector3 target = face.Position + offset * radius;
                float t = elapsed / FlightDuration;
                own.Position = Vector3.Lerp(own.Position, target, t);
                own.LocalScale = new Vector3(startScale * (1f - t));
                elapsed += _clock.DeltaTime;
                yield return WaitForEndOfFrame.Instance;
            }
        }

        _flight = null;
        ReturnHome();
        sceneObjectCached.SetActive(false);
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
