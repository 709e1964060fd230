using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Plays the effect beside it when a stage ends with the chosen outcome; a new run stops it.</summary>
public sealed class PlayParticleEffectOnGameOver : Behaviour, IGameStateListener
{
    public bool onSuccess = true;
    public bool stopOnGameplayState = true;

    private ParticleEffect? _effect;
    private Contexts? _contexts;

    [Inject]
    public void Init(Contexts contexts)
    {
        if (_contexts is not null)
        {
            return;
        }

        contexts.meta.CreateEntity().AddGameStateListener(this);
        _effect = GetComponent<ParticleEffect>();
        _contexts = contexts;
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        switch (current)
        {
            case GameState.Gameplay:
                if (stopOnGameplayState)
                {
                    _effect?.Stop();
                }

                break;
            case GameState.GameOver:
                // The outcome is set just before GameOver; without one there is nothing to celebrate or mourn.
                if (_contexts is { meta.hasStageFinishedResult: true }
                    && _contexts.meta.stageFinishedResult.value == onSuccess)
                {
                    _effect?.Play();
                }

                break;
        }
    }
}
