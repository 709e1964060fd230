using Quorvel.Common;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The finish line around the player: drawn at the target radius of the running stage, shown only while a stage
/// runs (its revive offer included). The renderer beside it is drawn at radius 1 at scale 1.
/// </summary>
public sealed class StageDistanceFinishLineView : Behaviour, IStageDistanceTargetListener, IGameStateListener
{
    private Renderer? _renderer;
    private ViewListener<MetaEntity>? _target;
    private ViewListener<MetaEntity>? _state;

    [Inject]
    private Contexts _contexts = null!;

    public bool IsShown => _renderer is { Enabled: true };

    public void OnStageDistanceTarget(MetaEntity entity, float value) =>
        Transform.LocalScale = new Vector3(value, value, value);

    public void OnGameState(MetaEntity entity, GameState current, GameState previous) =>
        SetShown(current == GameState.Gameplay || current == GameState.PostGameplay);

    protected override void Awake() => _renderer = GetComponent<Renderer>();

    protected override void OnEnable() => SetShown(false);

    // Both entities exist once the frame loop has initialized, which is done before any scene object starts.
    protected override void Start()
    {
        MetaEntity? targetEntity = _contexts.meta.stageDistanceTargetEntity;
        MetaEntity? stateEntity = _contexts.meta.gameStateEntity;
        if (targetEntity is null || stateEntity is null)
        {
            Log.Error("StageDistanceFinishLineView on " + Transform.ScenePath
                + " needs the stage target and the game state; the frame loop has not initialized yet.");
            return;
        }

        // The listener lists belong to the unique entities, which outlive this view.
        _target = ViewListener.On(targetEntity)
            .Listen(e => e.AddStageDistanceTargetListener(this), e => e.RemoveStageDistanceTargetListener(this));
        _state = ViewListener.On(stateEntity)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    protected override void OnDestroy()
    {
        _target?.Release();
        _state?.Release();
    }

    private void SetShown(bool shown)
    {
        if (_renderer is not null)
        {
            _renderer.Enabled = shown;
        }
    }
}
