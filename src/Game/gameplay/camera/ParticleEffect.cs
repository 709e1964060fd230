using System.Collections;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Effects;

namespace Quorvel;

/// <summary>
/// The root of an effect template. Templates are builders registered by name, so the effect that stands for a
/// template (<see cref="Template"/>) is a detached component carrying only that name; instances carry it too.
/// </summary>
public sealed class ParticleEffect : Base
{
    private const float DurationWithoutSystem = 1f;
    private const float DurationMargin = 0.3f;

    public ParticleSystem? mainParticleSystem;

    /// <summary>The registered name of the template this effect comes from; pools are kept per name.</summary>
    public string template = string.Empty;

    private GiveBack? _giveBack;
    private RoutineHandle? _giveBackHandle;

    /// <summary>The stand-in for an effect template, as installers bind it and the effect service takes it.</summary>
    public static ParticleEffect Template(string templateName)
    {
        ArgumentException.ThrowIfNullOrEmpty(templateName);
        return new ParticleEffect { template = templateName };
    }

    /// <summary>Starts again from the beginning; particles still in flight stay.</summary>
    public void Play()
    {
        if (mainParticleSystem is null)
        {
            return;
        }

        mainParticleSystem.Stop(true, ParticleStopBehavior.StopEmitting);
        mainParticleSystem.Play(true);
    }

    public void Stop() => Stop(true, ParticleStopBehavior.StopEmittingAndClear);

    public void Stop(bool withChildren, ParticleStopBehavior stopBehavior) =>
        mainParticleSystem?.Stop(withChildren, stopBehavior);

    /// <summary>How long an instance stays out of its pool.</summary>
    public float GetDuration() =>
        mainParticleSystem is null ? DurationWithoutSystem : mainParticleSystem.Main.Duration + DurationMargin;

    /// <summary>
    /// Gives this instance back to <paramref name="pool"/> once <see cref="GetDuration"/> of game time has passed,
    /// on a routine the instance keeps for its life (nothing is allocated). False while that routine still runs
    /// from an earlier play.
    /// </summary>
    public bool GiveBackAfterDuration(IObjectPoolService pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (_giveBackHandle is { IsRunning: true })
        {
            return false;
        }

        _giveBack ??= new GiveBack(this);
        _giveBackHandle = StartRoutine(_giveBack.Restart(pool), _giveBackHandle ?? CreateRoutineHandle());
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        mainParticleSystem ??= GetComponentInChildren<ParticleSystem>();
        // Made with the instance (pools make theirs while loading), not at its first play.
        _giveBack = new GiveBack(this);
        _giveBackHandle = CreateRoutineHandle();
    }

    /// <summary>Waits the effect's duration (a pause holds it), then returns it to its pool; restarted for each play.</summary>
    private sealed class GiveBack(ParticleEffect fx) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private IObjectPoolService? _pool;
        private int _step;

        public object? Current { get; private set; }

        public GiveBack Restart(IObjectPoolService pool)
        {
            _pool = pool;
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
                _pool?.Destroy(fx.sceneObjectCached);
            }

            return false;
        }

        public void Reset() => _step = 0;
    }
}
