using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A part of a pawn that damages the player; it spins while a stage runs.</summary>
public sealed class ThreatView : Base, IEnemyPawnElement
{
    public const float DeathParticlesScale = 10f;

    private IEnemyPawn? _enemyPawn;
    private Vector3 _rotationVector;

    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    private ParticleEffectService _particleEffectService = null!;

    [Inject(Id = ParticleEffectInstaller.EnemyDeathId)]
    private ParticleEffect _deathParticles = null!;

    [Inject]
    private GameStateService _gameStateService = null!;

    [Inject]
    private FrameClock _clock = null!;

    protected override void Awake()
    {
        base.Awake();
        _enemyPawn = GetComponentInParent<IEnemyPawn>(includeInactive: true);
    }

    /// <summary>Called by the threat's trigger when the player touches it.</summary>
    public void OnThreatCollided(Vector3 position)
    {
        if (_gameStateService.CurrentState != GameState.Gameplay)
        {
            return;
        }

        _contexts.game.CreateEntity().AddDamage(_enemyPawn?.GetId());
        _contexts.game.ReplaceThreatCollision(position);
        _enemyPawn?.OnDamagedPlayer();
    }

    public void OnElementSetup(float scale)
    {
        // Pooled parts are made under the pool and only later placed on a pawn: find the pawn again here.
        _enemyPawn = GetComponentInParent<IEnemyPawn>(includeInactive: true);
        sceneObjectCached.SetActive(true);
    }

    public void OnElementDespawned() => Die();

    public void OnElementCollected() => Die();

    public void OnElementDamagedPlayer()
    {
    }

    protected override void LateUpdate()
    {
        if (_gameStateService.CurrentState != GameState.Gameplay)
        {
            return;
        }

        _rotationVector.Z -= 180f * _clock.DeltaTime;
        transformCached.EulerZ = _rotationVector.Z;
    }

    private void Die()
    {
        if (sceneObjectCached.ActiveInHierarchy)
        {
            Transform own = transformCached;
            // One uniform size from x, whatever the other axes hold.
            _particleEffectService.Play(_deathParticles, own.Position, Quaternion.Identity,
                Vector3.One * (own.LossyScale.X * DeathParticlesScale));
        }

        sceneObjectCached.SetActive(false);
    }
}
