/*
 * Shows a dialog filled from one request, and hides it again.
 */
namespace Quorvel.Common.GUI;

public interface IModalWindow
{
    void Open(ModalWindowParams settings);

    void Close();
}
