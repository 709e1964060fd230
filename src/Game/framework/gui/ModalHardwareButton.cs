namespace Quorvel.Common;

/// <summary>The back-key handler on the dialog's buttons and close button; the dialog switches it on and off.</summary>
public sealed class ModalHardwareButton : HardwareButton
{
}
