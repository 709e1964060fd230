using Quorvel.Common;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Builds a picture piece by piece as the stage advances: each sprite appears, grown in by its animation, once
/// the progress reaches its threshold. A stage started from the menu clears the picture again.
/// </summary>
public sealed class BurgerView : Behaviour, IGameStateListener, IStageDistanceListener
{
    private readonly List<SpriteRenderer?> _spritesToShow = new();
    private readonly List<TweenAnimation?> _spriteShowAnimations = new();
    private readonly List<float> _rangeToShow = new();

    private ViewListener<MetaEntity>? _listener;

    private Contexts? _contexts;

    /// <summary>The pieces in the order they appear.</summary>
    public List<SpriteRenderer?> SpritesToShow => _spritesToShow;

    /// <summary>The animation that grows in the piece of the same index; a missing one leaves it at scale 0.</summary>
    public List<TweenAnimation?> SpriteShowAnimations => _spriteShowAnimations;

    /// <summary>The progress (0 to 1) at which the piece of the same index appears.</summary>
    public List<float> RangeToShow => _rangeToShow;

    public int spritesShown { get; private set; }

    // Scene objects may be injected before or after they wake: whichever comes last makes the listener.
    [Inject]
    public void Init(Contexts contexts)
    {
        _contexts = contexts;
        Subscribe();
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current != GameState.Gameplay || previous != GameState.PreGameplay)
        {
            return;
        }

        for (int i = 0; i < _spritesToShow.Count; i++)
        {
            if (_spritesToShow[i] is { } sprite)
            {
                sprite.Enabled = false;
            }
        }

        spritesShown = 0;
    }

    public void OnStageDistance(MetaEntity entity, float value)
    {
        if (_contexts is null || !_contexts.meta.hasGameState || _contexts.meta.gameState.current != GameState.Gameplay)
        {
            return;
        }

        // A piece without a threshold never appears.
        int count = Math.Min(_spritesToShow.Count, _rangeToShow.Count);
        for (int i = spritesShown; i < count; i++)
        {
            if (value < _rangeToShow[i])
            {
                continue;
            }

            if (_spritesToShow[i] is { } sprite)
            {
                sprite.Enabled = true;
                sprite.Transform.LocalScale = Vector3.Zero;
            }

            if (i < _spriteShowAnimations.Count && _spriteShowAnimations[i] is { } animation)
            {
                animation.Rewind();
                animation.Play();
            }

            spritesShown++;
        }
    }

    protected override void OnEnable() => Subscribe();

    // Listens only while enabled: the entity goes when the view is disabled.
    protected override void OnDisable()
    {
        _listener?.Release();
        _listener = null;
    }

    private void Subscribe()
    {
        if (_listener is not null || _contexts is null || !Enabled || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _listener = ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this))
            .Listen(e => e.AddStageDistanceListener(this), e => e.RemoveStageDistanceListener(this));
    }
}
