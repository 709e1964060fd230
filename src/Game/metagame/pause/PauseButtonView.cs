/*
 * Turns a button click into a request flag on the game context. The paused state and the clock
 * stay untouched here; PauseGameSystem and ResumeGameSystem change them when they react to the
 * flags.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Asks to pause the game, or with <see cref="pause"/> false to resume it.</summary>
public sealed class PauseButtonView : Behaviour
{
    public bool pause = true;

    private Button? _button;

    [Inject]
    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        if (pause)
        {
            _contexts.game.isPauseRequestEnable = true;
        }
        else
        {
            _contexts.game.isPauseRequestDisable = true;
        }
    }
}
