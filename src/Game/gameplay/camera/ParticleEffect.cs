using Quorvel.Common;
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

    protected override void Awake()
    {
        base.Awake();
        mainParticleSystem ??= GetComponentInChildren<ParticleSystem>();
    }
}
