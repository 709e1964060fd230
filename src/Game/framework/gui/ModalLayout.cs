using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

/// <summary>References of a dialog layout; it does nothing by itself.</summary>
public sealed class ModalLayout : Behaviour
{
    public string _name = string.Empty;
    public Text? _content;
    public Text? _header;
    public Image? _iconImage;
    public string? _buttonTemplate;
    public GameObject? _closeButton;
    public HorizontalLayoutGroup? _modalPanelObject;
    public Transform? _buttonsPanelTransform;
}
