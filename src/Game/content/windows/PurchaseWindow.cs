using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The window that stands while a purchase runs: a short note and a close button that wakes after 5 s.</summary>
public static class PurchaseWindow
{
    public const string Name = "InAppPurchaseInProgressWindow";
    public const string CloseButton = "CloseButton";
    public const string WaitText = "please_wait";
    public const string CloseText = "Cancel";
    public const string HeaderText = "remove_ads_content";

    public static GameObject Build(Transform parent)
    {
        GameObject root = MetaParts.HiddenWindow(Name, parent);
        GameObject panel = MetaParts.DialogPanel(root.Transform, 860f, new Vector2(820f, 520f), HeaderText);
        GameObject wait = WindowParts.Placed("Wait", panel.Transform, 240f, new Vector2(740f, 100f));
        WindowParts.Label(wait, 56f);
        wait.AddComponent<LocalizeLabel>().SetLocalizedText(WaitText);
        GameObject close = MetaParts.Button(CloseButton, panel.Transform, 400f, new Vector2(460f, 140f), CloseText,
            MetaParts.QuietButton, positive: false);
        root.AddComponent<InAppPurchaseInProgressWindowView>()._closeButton = close.GetComponent<Button>();
        return root;
    }
}
