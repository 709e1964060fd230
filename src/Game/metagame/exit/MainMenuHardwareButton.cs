using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The back key in the menu asks whether to quit, in a dialog of its own.</summary>
public sealed class MainMenuHardwareButton : HardwareButton
{
    public const string Header = "QUIT?";
    public const string Content = "DO YOU WANT TO QUIT GAME?";

    private ModalWindowParams? _shown;

    [Inject]
    private ModalService _modalService = null!;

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
                new ButtonSetUp("NO", null, null, closeOnClick: true, interactable: true, textSize: 15f, isBackButton: true),
                new ButtonSetUp("YES", QuitGame, null, closeOnClick: true, interactable: true, textSize: 15f, isBackButton: false),
            });
        request.SetOnClose(() => _shown = null);
        _shown = request;
        _modalService.ShowModal(request);
    }

    private static void QuitGame() => Application.Quit();
}
