using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Plays the effect beside it whenever its state is entered, and may stop it in every other state.</summary>
public sealed class PlayParticleEffectOnGameState : Behaviour, IGameStateListener
{
    public GameState state;
    public bool stopOnOtherState;

    private ParticleEffect? _effect;
    private bool _registered;

    [Inject]
    public void Init(Contexts contexts)
    {
        if (_registered)
        {
            return;
        }

        _registered = true;
        contexts.meta.CreateEntity().AddGameStateListener(this);
        _effect = GetComponent<ParticleEffect>();
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current == state)
        {
            _effect?.Play();
        }
        else if (stopOnOtherState)
        {
            _effect?.Stop();
        }
    }
}
