using System.Collections;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>
/// Fades the live particles of its system out instead of cutting them off: one particle a frame takes the
/// alpha the fade has reached, so with n particles each is revisited every n frames.
/// </summary>
public sealed class FadeParticles : Behaviour
{
    private float _fadeTime;
    private float _startDelay;
    private ParticleSystem? _particleSystem;
    private Particle[]? _particles;

    [Inject]
    private FrameClock _clock = null!;

    /// <summary>Seconds of game time from the first faded particle to the end.</summary>
    public float FadeTime
    {
        get => _fadeTime;
        set => _fadeTime = value;
    }

    /// <summary>Seconds of game time before the fade begins.</summary>
    public float StartDelay
    {
        get => _startDelay;
        set => _startDelay = value;
    }

    public void FadeOut()
    {
        if (_particleSystem is null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _particleSystem.Stop(true, ParticleStopBehavior.StopEmitting);
        EnsureBuffer(_particleSystem.ParticleCount);
        StartRoutine(Fade(_particleSystem));
    }

    protected override void Awake() => _particleSystem = GetComponent<ParticleSystem>();

    private IEnumerator Fade(ParticleSystem system)
    {
        yield return new WaitForSeconds(_startDelay);

        float start = (float)_clock.GameTime;
        float end = start + _fadeTime;
        if (end <= (float)_clock.GameTime)
        {
            yield break;
        }

        Particle[] buffer = _particles!;
        int count = system.GetParticles(buffer);
        int i = 0;
        while (true)
        {
            if (i < count)
            {
                // Read fresh each frame: writing back an old copy would freeze the particles and undo their ageing.
                count = system.GetParticles(buffer);
                if (i < count)
                {
                    ref Particle particle = ref buffer[i];
                    Color current = system.GetCurrentColor(particle);
                    float fraction = Math.Clamp(((float)_clock.GameTime - start) / (end - start), 0f, 1f);
                    particle.StartColor = Color.Lerp(current, current with { A = 0f }, fraction);
                    system.SetParticles(buffer, count);
                    yield return null;
                    i++;
                }

                continue;
            }

            if (end <= (float)_clock.GameTime)
            {
                yield break;
            }

            EnsureBuffer(system.ParticleCount);
            buffer = _particles!;
            count = system.GetParticles(buffer);
            i = 0;
            if (count == 0)
            {
                // Nothing left to treat this frame; waiting keeps an empty system from spinning in one frame.
                yield return null;
            }
        }
    }

    private void EnsureBuffer(int count)
    {
        if (_particles is null || _particles.Length < count)
        {
            _particles = new Particle[count];
        }
    }
}
