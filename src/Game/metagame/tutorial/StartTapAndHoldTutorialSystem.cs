/*
 * On entry into Gameplay at stage 1, requests the tap-to-hold sequence and clears the scheduled
 * flag, without reading that flag first.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Every entry into a stage-1 run shows the hold-to-grow hint.</summary>
public sealed class StartTapAndHoldTutorialSystem : EnterGameStateSystem
{
    [Inject]
    private TutorialConfig _tutorialConfig = null!;

    public StartTapAndHoldTutorialSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (_contexts.meta.stage.value.Value != 1)
        {
            return;
        }

        // The request must carry the config's own object, because a window opens only for the very
        // instance it holds.
        _contexts.meta.ReplaceTutorialRequested(_tutorialConfig.tapToHoldTutorialSequence);
        _contexts.meta.isTutorialScheduled = false;
    }
}
