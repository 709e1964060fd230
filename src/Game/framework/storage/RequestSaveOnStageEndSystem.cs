namespace Quorvel;

/// <summary>
/// Raises the save request when a stage ends, won or lost, so progress reaches the disk without waiting for a
/// pause or quit that on a desktop may not come for hours.
/// </summary>
public sealed class RequestSaveOnStageEndSystem : EnterGameStateSystem
{
    public RequestSaveOnStageEndSystem(Contexts contexts)
        : base(contexts, GameState.GameOver)
    {
    }

    protected override void OnEnter(GameState previous) => _contexts.meta.flagSaveRequest = true;
}
