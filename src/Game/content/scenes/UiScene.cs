using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>The additional scene of the interface: the dialog, above the core scene's windows.</summary>
public static class UiScene
{
    public const string Name = "UI";
    public const int BuildIndex = 2;

    public const string DialogCanvasName = "DialogCanvas";
    public const string PopupCanvasName = "PopupCanvas";
    public const string AdCanvasName = "AdWindowsCanvas";

    public static void Register() => SceneManager.RegisterScene(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        // First, so the scene is injected before the dialog root wakes and builds the dialog.
        new GameObject("SceneInjection").AddComponent<AdditionalSceneInjection>();

        var popups = new GameObject(PopupCanvasName);
        popups.AddComponent<Canvas>().SortingOrder = 4;
        Content.Windows.RateUsWindow.Build(popups.Transform);
        Content.Windows.PurchaseWindow.Build(popups.Transform);
        var adCanvas = new GameObject(AdCanvasName);
        adCanvas.AddComponent<Canvas>().SortingOrder = 5;
        Content.Windows.AdWindows.Build(adCanvas.Transform);

        var dialogCanvas = new GameObject(DialogCanvasName);
        dialogCanvas.AddComponent<Canvas>().SortingOrder = 10;
        new GameObject("ModalRoot", dialogCanvas.Transform).AddComponent<ModalWindowRoot>();
    }
}
