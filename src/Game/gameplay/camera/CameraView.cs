using System.Numerics;
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Keeps the growing player in frame: the orthographic size follows the radius at a pace that depends on the
/// state, the menu frames the player from an offset, and a threat hit pulls the view towards the hit point.
/// </summary>
public sealed class CameraView : Base, IThreatCollisionListener, IGameStateListener
{
    // The menu frames the board it shows (its first three rings) whole between its top and bottom bands, centred
    // on the player, and no wider: the fewer and nearer the rings, the larger the character and its face. At most
    // it is the framing of three full rings (their parts reach 26 units from the centre: a body 16 out, a guard or
    // a far collectable up to 10 beyond); at least one where the character still leaves the board room.
    // A stage opens on that framing and eases in to the play framing, where the first two rings stay whole in the
    // field and the face is big enough to read; the outer rings come into view as the player grows.
    private const float _startingSize = 29.5f;
    private const float _menuSize = 64f;
    private const float _closestMenuSize = 24f;

    // The bands leave about 400 of the canvas's 960 half-height units free above and below the centre.
    private const float _menuSizePerReach = 960f / 400f;
    private const int _menuRings = 3;
    private const float _deadSize = 15f;
    private const float _gameOverSize = 15f;
    private const float _moveSpeed = 2f;

    private Contexts? _contexts;
    private Camera? _camera;
    private ViewListener<GameEntity>? _self;
    private ViewListener<MetaEntity>? _selfMeta;
    private Vector3 _menuPosition = new(0f, 0f, -1.45f);
    private Vector3 _targetPosition;
    private Vector3 _startingPosition;
    private float _menuFraming = _menuSize;
    private float _menuReach;
    private readonly List<SpriteRenderer> _parts = new();

    public Vector3 TargetPosition => _targetPosition;

    public Vector3 StartingPosition => _startingPosition;

    [Inject]
    private FrameClock _clock = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        _contexts = contexts;
        _camera = GetComponent<Camera>();
        _startingPosition = transformCached.Position;
        _targetPosition = _menuPosition;
        _self ??= ViewListener.Create(contexts.game)
            .Listen(e => e.AddThreatCollisionListener(this), e => e.RemoveThreatCollisionListener(this));
        _selfMeta ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    /// <summary>The menu's framing now, per unit of the player's radius.</summary>
    public float MenuFraming => _menuFraming;

    public static float GetSizeForGameState(GameState state) => state switch
    {
        GameState.PostGameplay => _deadSize,
        GameState.GameOver => _gameOverSize,
        GameState.PreGameplay => _menuSize,
        _ => _startingSize,
    };

    public static float GetGrowSpeedForState(GameState state) => state switch
    {
        GameState.PreGameplay => 4.0f,
        GameState.Gameplay => 1.5f,
        GameState.PostGameplay => 4.0f,
        GameState.GameOver => 3.0f,
        _ => 1.5f,
    };

    public void OnThreatCollision(GameEntity entity, Vector3 position) =>
        _targetPosition = new Vector3(position.X, position.Y, _startingPosition.Z);

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        switch (current)
        {
            case GameState.PreGameplay:
                // A new board comes with the menu: its reach is measured again.
                _menuReach = 0f;
                if (TryGetPlayerRadius(out float r))
                {
                    _targetPosition = new Vector3(_menuPosition.X * r, _menuPosition.Y * r, _menuPosition.Z);
                }

                break;
            case GameState.Gameplay:
                _targetPosition = _startingPosition;
                transformCached.Position = _startingPosition;
                if (previous == GameState.PreGameplay)
                {
                    // The stage opens on the unscaled menu framing and eases in from there.
                    if (_camera is not null)
                    {
                        _camera.Size = _menuFraming;
                    }

                    transformCached.Position = _menuPosition;
                }

                break;
        }
    }

    protected override void LateUpdate()
    {
        // Nothing to follow yet (no player, no radius, no state): this frame leaves the camera as it is.
        if (_contexts is null || _camera is null || !TryGetPlayerRadius(out float radius))
        {
            return;
        }

        MetaEntity? stateEntity = _contexts.meta.gameStateEntity;
        if (stateEntity is null)
        {
            return;
        }

        GameState state = stateEntity.gameState.current;
        float dt = _clock.DeltaTime;
        float sizeFraction = Math.Clamp(dt * GetGrowSpeedForState(state), 0f, 1f);
        float size = GetSizeForGameState(state);
        if (state == GameState.PreGameplay)
        {
            size = _menuFraming = FrameMenuBoard(radius);
        }

        _camera.Size = float.Lerp(_camera.Size, radius * size, sizeFraction);

        float moveFraction = Math.Clamp(dt * _moveSpeed, 0f, 1f);
        transformCached.Position = Vector3.Lerp(transformCached.Position, _targetPosition, moveFraction);
    }

    // The farthest any drawn part of the menu's rings can reach from the player (the bound only grows while the
    // menu shows: parts slide and pulse too), as a framing.
    private float FrameMenuBoard(float radius)
    {
        if (_contexts is null || !_contexts.game.hasBoardElementsList || radius <= 0f)
        {
            return _menuFraming;
        }

        Vector3 centre = _contexts.game.playerView.value?.Transform.Position ?? Vector3.Zero;
        IBoardElement?[] rings = _contexts.game.boardElementsList.boardElements;
        for (int i = 0; i < rings.Length && i < _menuRings; i++)
        {
            if (rings[i] is not EnemyPawn pawn || !pawn.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Parts turn and orbit about the pawn's body: their reach is the body's distance plus theirs from it.
            Vector3 body = (pawn.Transform.Find("Body") ?? pawn.Transform).Position;
            float bodyDistance = new Vector2(body.X - centre.X, body.Y - centre.Y).Length();
            _parts.Clear();
            pawn.GameObject.GetComponentsInChildren(_parts, includeInactive: false);
            for (int p = 0; p < _parts.Count; p++)
            {
                SpriteRenderer part = _parts[p];
                if (part.Sprite is not { } sprite || !part.IsActiveAndEnabled)
                {
                    continue;
                }

                Vector3 scale = part.Transform.LossyScale;
                float half = 0.5f * MathF.Max(sprite.Size.X * MathF.Abs(scale.X), sprite.Size.Y * MathF.Abs(scale.Y));
                Vector3 offset = part.Transform.Position - body;
                _menuReach = MathF.Max(_menuReach, bodyDistance + new Vector2(offset.X, offset.Y).Length() + half);
            }
        }

        _parts.Clear();
        // In whole units, so a part's swing does not make the framing breathe.
        return _menuReach <= 0f
            ? _menuFraming
            : Math.Clamp(MathF.Ceiling(_menuReach / radius * _menuSizePerReach), _closestMenuSize, _menuSize);
    }

    protected override void OnDestroy()
    {
        _self?.Release();
        _selfMeta?.Release();
    }

    private bool TryGetPlayerRadius(out float radius)
    {
        radius = 0f;
        GameEntity? player;
        try
        {
            player = _contexts?.game.playerEntity;
        }
        catch (EcsException)
        {
            // More than one player: nothing sensible to follow.
            return false;
        }

        if (player is null || !player.hasRadius)
        {
            return false;
        }

        radius = player.radius.value;
        return true;
    }
}
