using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The back key in the menu asks whether to quit, in a dialog of its own.</summary>
public sealed class MainMenuHardwareButton : HardwareButton, IGameStateListener
{
    public const string Header = "QUIT?";
    public const string Content = "DO YOU WANT TO QUIT GAME?";

    // Dialog sizes are canvas units (1080 wide): the small buttons' usual 15 reads as about 52 here.
    public const float ButtonTextSize = 52f;

    private ModalWindowParams? _shown;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private ModalService _modalService = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        _listener ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    /// <summary>True while this handler's quit dialog is on screen.</summary>
    public bool IsDialogShown => _shown is not null;

    public override void Clicked()
    {
        // The menu stays visible under the dialog, so a press can reach this handler instead of the dialog's:
        // answer the open dialog with "no" rather than stacking a second one.
        if (_shown is not null)
        {
            _modalService.CloseLastModal();
            return;
        }

        var request = new ModalWindowParams()
            .SetHeader(Header)
            .SetContent(Content)
            .SetPause(false)
            .SetButtons(new[]
            {
                new ButtonSetUp("NO", null, null, closeOnClick: true, interactable: true, textSize: ButtonTextSize, isBackButton: true),
                new ButtonSetUp("YES", QuitGame, null, closeOnClick: true, interactable: true, textSize: ButtonTextSize, isBackButton: false),
            });
        request.SetOnClose(() => _shown = null);
        _shown = request;
        _modalService.ShowModal(request);
    }

    // The first stage may start by itself under the dialog: leaving the menu answers it with "no".
    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current != GameState.PreGameplay && _shown is not null)
        {
            _modalService.CloseLastModal();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _listener?.Release();
    }

    private static void QuitGame() => Application.Quit();
}
