/*
 * Start creates a listener entity, through which OnBoardElementsList receives boards and gathers
 * collectables into one list. Update then runs Step, which picks a target by game state: the
 * collectable nearest the world origin during and just after play, a random direction in the menu.
 * FindTarget also chooses the sprite, partly from the one already showing, so its order of steps
 * matters. Step finally eases the face's local position towards the target's direction.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// A simpler face: it turns towards the nearest collectable and swaps between four fixed sprites (normal,
/// about to eat, sad, dead) instead of playing emotions.
/// </summary>
public sealed class FaceMover : Base, IBoardElementsListListener
{
    public const float _faceMoveSpeed = 3f;
    public const float IdleLookInterval = 3f;
    public const float FaceDistance = 2.5f;

    public Sprite? _normalSprite;
    public Sprite? _nomSprite;
    public Sprite? _sadSprite;
    public Sprite? _deadSprite;

    private Transform? _self;
    private List<Base>? _allCollectables;
    /// <summary>
    /// Only its direction moves the face; its length matters just for comparing distances in
    /// FindTarget.
    /// </summary>
    private Vector3 _targetLocation;
    /// <summary>
    /// Remembered between frames to notice when the current target goes inactive.
    /// </summary>
    private Transform? _targetTransform;
    private SpriteRenderer? _spriteRenderer;
    private ViewListener<GameEntity>? _selfEntity;
    private float _idleLookTimer = 2f;
    private readonly List<CollectableView> _found = new();

    [Inject]
    private GameStateService _stateService = null!;

    [Inject]
    private FrameClock _clock = null!;

    [Inject]
    private RandomSource _random = null!;

    [Inject]
    private Contexts _contexts = null!;

    public Sprite? ShownSprite => _spriteRenderer?.Sprite;

    public int CollectableCount => _allCollectables?.Count ?? 0;

    /// <summary>
    /// Appends to what earlier calls gathered, taking at most one active collectable per board
    /// element.
    /// </summary>
    public void OnBoardElementsList(GameEntity entity, IBoardElement[] boardElements)
    {
        _allCollectables ??= new List<Base>();
        for (int i = 0; i < boardElements.Length; i++)
        {
            if (boardElements[i] is not { } element)
            {
                continue;
            }

            _found.Clear();
            element.GetTransform().GameObject.GetComponentsInChildren(_found, includeInactive: false);
            if (_found.Count > 0)
            {
                _allCollectables.Add(_found[0]);
            }
        }
    }

    /// <summary>One frame of the face.</summary>
    public void Step(float deltaTime)
    {
        _self ??= Transform;
        GameState state = _stateService.CurrentState;
        // Drops the finished game's collectables, since later boards are only appended.
        if (state == GameState.GameOver && _allCollectables is { Count: > 0 })
        {
            _allCollectables.Clear();
        }

        if (state is GameState.Gameplay or GameState.PostGameplay)
        {
            FindTarget();
        }

        if (state == GameState.PreGameplay)
        {
            _idleLookTimer -= deltaTime;
            if (_idleLookTimer <= 0f)
            {
                _targetLocation = Normalised(new Vector3(_random.InsideUnitCircle, 0f)) * 100f;
                // Adding rather than assigning keeps the overshoot: at -0.02 the next wait is 2.98
                // s.
                _idleLookTimer += IdleLookInterval;
                int r = _random.Range(0, 4);
                Show(r switch { 2 => _sadSprite, 3 => _nomSprite, _ => _normalSprite });
            }
        }

        // Runs after FindTarget so that the dead sprite replaces whatever that call chose.
        if (state == GameState.PostGameplay)
        {
            Show(_deadSprite);
        }

        // A zero direction brings the face back to its local origin.
        Vector3 towards = Normalised(_targetLocation) * FaceDistance;
        _self.LocalPosition = Vector3.Lerp(_self.LocalPosition, towards, deltaTime * _faceMoveSpeed);
    }

    protected override void Start()
    {
        _allCollectables = new List<Base>();
        _self = Transform;
        _spriteRenderer = GetComponent<SpriteRenderer>();
        Show(_normalSprite);
        _selfEntity ??= ViewListener.Create(_contexts.game)
            .Listen(e => e.AddBoardElementsListListener(this), e => e.RemoveBoardElementsListListener(this));
    }

    protected override void Update() => Step(_clock.DeltaTime);

    protected override void OnDestroy()
    {
        _selfEntity?.Release();
        _selfEntity = null;
    }

    private void FindTarget()
    {
        float far = float.MaxValue;
        // The squared length overflows to infinity, so the first active collectable at a finite
        // position wins; with none, the face heads for its centre.
        _targetLocation = new Vector3(far, far, far);
        if (_targetTransform is not null && !_targetTransform.GameObject.ActiveInHierarchy)
        {
            // Leaving the nom or sad sprite here keeps the last branch below from showing sad for
            // a target that has just vanished.
            Show(_normalSprite);
            _targetTransform = null;
        }

        if (_allCollectables is not null)
        {
            for (int i = 0; i < _allCollectables.Count; i++)
            {
                Base collectable = _allCollectables[i];
                if (collectable.IsDestroyed || !collectable.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                Vector3 position = collectable.Transform.Position;
                if (position.LengthSquared() < _targetLocation.LengthSquared())
                {
                    _targetTransform = collectable.Transform;
                    _targetLocation = position;
                }
            }
        }

        float selfDistance = _self!.Position.LengthSquared();
        // Both distances are from the world origin: with the face 2.5 units out, 6.25 > 0.05 * d²
        // holds for targets nearer than about 11.2 units.
        if (selfDistance > 0.05f * _targetLocation.LengthSquared())
        {
            Show(_nomSprite);
        }
        else if (_spriteRenderer is not null && (_spriteRenderer.Sprite == _nomSprite || _spriteRenderer.Sprite == _sadSprite))
        {
            // A target that slips out of range after the nom sprite leaves the face sad until one
            // comes near or the current one goes inactive.
            Show(_sadSprite);
        }
        else
        {
            Show(_normalSprite);
        }
    }

    private void Show(Sprite? sprite)
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Sprite = sprite;
        }
    }

    // The far point (max, max, max) has no finite length: it counts as no direction at all.
    private static Vector3 Normalised(Vector3 v)
    {
        float length = v.Length();
        // The length check also spares a zero vector the division that would give NaN.
        return length > 0f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
