/*
 * On entry into Gameplay at stage 2, requests the avoid-enemies sequence and clears the scheduled
 * flag; the stage number alone decides, as the flag is not read here.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Every entry into a stage-2 run shows the avoid-the-threats hint.</summary>
public sealed class StartAvoidEnemiesTutorialSystem : EnterGameStateSystem
{
    [Inject]
    private TutorialConfig _tutorialConfig = null!;

    public StartAvoidEnemiesTutorialSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (_contexts.meta.stage.value.Value != 2)
        {
            return;
        }

        // Windows compare sequences by reference, so this must be the config's own object.
        _contexts.meta.ReplaceTutorialRequested(_tutorialConfig.avoidEnemiesTutorialSequence);
        _contexts.meta.isTutorialScheduled = false;
    }
}
