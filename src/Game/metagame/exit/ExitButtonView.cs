using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Asks to leave the game; the exit window asks for confirmation.</summary>
public sealed class ExitButtonView : Behaviour
{
    private Button? _button;

    [Inject]
    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnClick() => _contexts.game.isExitRequest = true;
}
