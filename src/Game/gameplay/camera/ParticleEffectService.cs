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
        // Each pooled instance keeps its own give-back routine: playing one allocates nothing.
        if (!fx.GiveBackAfterDuration(_objectPoolService))
        {
            // Played again before it was given back: its routine is busy, so this play gets one of its own.
            fx.StartRoutine(DestroyDelayed(fx));
        }

        return fx;
    }

    /// <summary>
    /// Keeps at least <paramref name="count"/> instances of the effect's template waiting in its pool, made now
    /// (with their particle buffers and give-back routines) instead of at a play.
    /// </summary>
    public void Reserve(ParticleEffect effect, int count)
    {
        ArgumentNullException.ThrowIfNull(effect);
        _objectPoolService.PrewarmTo(effect.template, count);
    }

    /// <summary>Waits the effect's duration in game time (so a pause holds it), then returns it to its pool.</summary>
    public IEnumerator DestroyDelayed(ParticleEffect fx)
    {
        yield return new WaitForSeconds(fx.GetDuration());
        _objectPoolService.Destroy(fx.sceneObjectCached);
    }
}
