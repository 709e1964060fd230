/*
 * Drives the ParticleEffect on the same object from game state changes: Init registers the
 * listener and fetches the effect, OnGameState plays or stops it, and OnDestroy releases the
 * listener.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Plays the effect beside it whenever its state is entered, and may stop it in every other state.</summary>
public sealed class PlayParticleEffectOnGameState : Behaviour, IGameStateListener
{
    public GameState state;
    public bool stopOnOtherState;

    private ParticleEffect? _effect;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    public void Init(Contexts contexts)
    {
        // A second injection must not register this listener again.
        if (_listener is not null)
        {
            return;
        }

        _listener = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
        _effect = GetComponent<ParticleEffect>();
    }

    protected override void OnDestroy() => _listener?.Release();

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current == state)
        {
            _effect?.Play();
        }
        else if (stopOnOtherState)
        {
            // This overload also clears particles in flight, so the effect vanishes at once
            // instead of dying out.
            _effect?.Stop();
        }
    }
}
