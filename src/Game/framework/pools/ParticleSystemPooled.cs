using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Plays its particle effect and gives its object back to the pool after a while.</summary>
public sealed class ParticleSystemPooled : Behaviour
{
    [Inject]
    private IObjectPoolService _objectPoolService = null!;

    public GameObject? objectCached { get; private set; }

    public ParticleSystem? particleSystemCached { get; private set; }

    public void Play(float duration)
    {
        particleSystemCached?.Play();
        Invoke(Disable, duration);
    }

    public void Disable() => _objectPoolService.Destroy(objectCached ?? GameObject);

    protected override void Awake()
    {
        objectCached = GameObject;
        particleSystemCached = GetComponent<ParticleSystem>();
    }
}
