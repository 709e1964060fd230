using Quorvel.Common;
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
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    public void Init(Contexts contexts)
    {
        if (_contexts is not null)
        {
            return;
        }

        _listener = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
        _effect = GetComponent<ParticleEffect>();
        _contexts = contexts;
    }

    protected override void OnDestroy() => _listener?.Release();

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
