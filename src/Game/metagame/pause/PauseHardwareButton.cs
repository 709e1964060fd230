using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The back key in a running stage: pauses it, and while the pause window shows, resumes it. One handler does
/// both, so the press never depends on which of two visible windows the engine asks first.
/// </summary>
public sealed class PauseHardwareButton : HardwareButton
{
    [Inject]
    private Contexts _contexts = null!;

    public override void Clicked()
    {
        if (_contexts.game.isPaused)
        {
            _contexts.game.isPauseRequestDisable = true;
        }
        else
        {
            _contexts.game.isPauseRequestEnable = true;
        }
    }
}
