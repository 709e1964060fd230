/*
 * Switches the culling mask of the camera on its own object whenever the game state changes. Awake
 * records the mask the camera was built with, Init registers for state changes, and OnGameState
 * picks between that mask and nonGameplayMask.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Shows the camera's own layers during a run and the non-gameplay layers everywhere else.</summary>
public sealed class CameraRenderingController : Behaviour, IGameStateListener
{
    public int nonGameplayMask;

    /// <summary>
    /// Stays -1, every layer bit set, unless Awake finds a camera to read.
    /// </summary>
    private int _defaultMask = -1;
    private Camera? _camera;
    private ViewListener<MetaEntity>? _listener;

    public int DefaultMask => _defaultMask;

    [Inject]
    public void Init(Contexts contexts)
    {
        _listener ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    protected override void OnDestroy() => _listener?.Release();

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        // Without a camera, or before Awake has fetched it, a state change is ignored.
        if (_camera is null)
        {
            return;
        }

        _camera.CullingMask = current is GameState.Gameplay or GameState.PostGameplay or GameState.GameOver
            ? _defaultMask
            : nonGameplayMask;
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
        {
            _defaultMask = _camera.CullingMask;
        }
    }
}
