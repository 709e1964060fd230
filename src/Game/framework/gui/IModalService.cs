/*
 * Opens dialogs from a request or plain texts, and closes the newest or all.
 */
namespace Quorvel.Common.GUI;

public interface IModalService
{
    void ShowModal(ModalWindowParams request);

    void ShowModal(string? header, string? content);

    void CloseAllModals();

    void CloseLastModal();
}
