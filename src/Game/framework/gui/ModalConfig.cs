using Quorvel.Engine.Rendering;

namespace Quorvel.Common.GUI;

/// <summary>The dialog's template (by registered name) and the two button backgrounds.</summary>
public sealed class ModalConfig
{
    public string modalWindowTemplate = string.Empty;
    public Sprite? buttonGreen;
    public Sprite? buttonBlue;
}
