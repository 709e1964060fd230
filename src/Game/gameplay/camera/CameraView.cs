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
    // The menu frames the first three rings whole between its top and bottom bands (their pawns' parts reach 26
    // units from the centre: a body 16 out, a guard or a far collectable up to 10 beyond), centred on the player.
    // A stage opens on that framing and eases in to the play framing, where the first two rings stay whole in the
    // field and the face is big enough to read; the outer rings come into view as the player grows.
    private const float _startingSize = 29.5f;
    private const float _menuSize = 64f;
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
                        _camera.Size = _menuSize;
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
        _camera.Size = float.Lerp(_camera.Size, radius * GetSizeForGameState(state), sizeFraction);

        float moveFraction = Math.Clamp(dt * _moveSpeed, 0f, 1f);
        transformCached.Position = Vector3.Lerp(transformCached.Position, _targetPosition, moveFraction);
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
