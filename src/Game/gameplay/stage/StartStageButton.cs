using Quorvel.Injection;

namespace Quorvel;

/// <summary>The menu's start button: starts the stage and marks it as started by the player.</summary>
public sealed class StartStageButton : GameStateButton
{
    [Inject]
    private Contexts _contexts = null!;

    public override void OnButtonPressed()
    {
        base.OnButtonPressed();
        _contexts.meta.isStageStarted = true;
    }
}
