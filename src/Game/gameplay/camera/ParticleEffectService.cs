using System.Collections;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Plays one-shot effects from their template's pool and gives them back once they are over.</summary>
public sealed class ParticleEffectService
{
    [Inject]
    private IObjectPoolService _objectPoolService = null!;

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<ParticleEffect, GiveBack> _giveBacks = new();

    /// <summary>
    /// Takes an instance of the effect's template; it starts playing as the pool activates it (its particle
    /// system plays when enabled), so nothing here calls <see cref="ParticleEffect.Play"/>.
    /// </summary>
    public ParticleEffect Play(ParticleEffect effect, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(effect);
        GameObject obj = _objectPoolService.Create(effect.template, position, rotation);
        obj.Transform.LocalScale = scale;
        ParticleEffect? fx = obj.GetComponent<ParticleEffect>();
        if (fx is null)
        {
            _objectPoolService.Destroy(obj);
            throw new InvalidOperationException("ParticleEffectService - the template '" + effect.template + "' has no ParticleEffect on its root.");
        }

        fx.template = effect.template;
        // Each pooled instance keeps its own give-back routine and handle: playing one allocates nothing.
        if (!_giveBacks.TryGetValue(fx, out GiveBack? giveBack))
        {
            giveBack = new GiveBack(this, fx);
            _giveBacks.Add(fx, giveBack);
        }

        if (giveBack.Handle is { IsRunning: true })
        {
            // Played again before it was given back: its routine is busy, so this play gets one of its own.
            fx.StartRoutine(DestroyDelayed(fx));
        }
        else
        {
            giveBack.Handle = fx.StartRoutine(giveBack.Restart(), giveBack.Handle);
        }

        return fx;
    }

    /// <summary>Waits the effect's duration in game time (so a pause holds it), then returns it to its pool.</summary>
    public IEnumerator DestroyDelayed(ParticleEffect fx)
    {
        yield return new WaitForSeconds(fx.GetDuration());
        _objectPoolService.Destroy(fx.sceneObjectCached);
    }

    /// <summary><see cref="DestroyDelayed"/> as a reusable enumerator: waits the effect's duration, then gives it back.</summary>
    private sealed class GiveBack(ParticleEffectService service, ParticleEffect fx) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private int _step;

        public RoutineHandle? Handle { get; set; }

        public object? Current { get; private set; }

        public GiveBack Restart()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_step++ == 0)
            {
                _wait.Seconds = fx.GetDuration();
                Current = _wait;
                return true;
            }

            Current = null;
            if (_step == 2)
            {
                service._objectPoolService.Destroy(fx.sceneObjectCached);
            }

            return false;
        }

        public void Reset() => Restart();
    }
}
