using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>
/// The main menu: the game's name, the stage to play with the hold hint under it, the button that starts it, and
/// the corner and bottom-row buttons; it pops in each time the menu opens.
/// </summary>
public static class MenuWindow
{
    public const string Logo = "Logo";
    public const string StageLabel = "StageLabel";
    public const string TapAndHold = "TapAndHoldLabel";
    public const string StartButton = "StartStageButton";

    public const string TapAndHoldText = "TAP_AND_HOLD";

    // Canvas units down from the top edge to each centre: the top band ends above the board, the bottom band
    // starts below it (the menu camera keeps the first three rings between 560 and 1360).
    public const float LogoTop = 285f;
    public const float StageTop = 420f;
    public const float TapAndHoldTop = 505f;
    public const float StartTop = 1500f;

    public static readonly Color LogoColor = Color.FromHex("#FFD23F");

    /// <summary>The name's colour on light boards, where the gold would fade into the field.</summary>
    public static readonly Color LogoDeepColor = Color.FromHex("#8A4B00");

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.StateWindow(WindowNames.WINDOW_MAIN, GameState.PreGameplay, parent);

        GameObject logo = WindowParts.Placed(Logo, root.Transform, LogoTop, new Vector2(960f, 170f));
        Text logoText = WindowParts.Label(logo, 140f, GameIdentity.ProductName.ToUpperInvariant());
        logoText.Color = LogoColor;
        WindowParts.OnBoard(logo, LogoDeepColor);
        logo.AddComponent<CanvasGroup>();

        GameObject stage = WindowParts.Placed(StageLabel, root.Transform, StageTop, new Vector2(900f, 110f));
        WindowParts.Label(stage, 90f);
        WindowParts.OnBoard(stage);
        stage.AddComponent<StageLabelView>();
        stage.AddComponent<CanvasGroup>();

        GameObject hint = WindowParts.Placed(TapAndHold, root.Transform, TapAndHoldTop, new Vector2(960f, 80f));
        Text hintText = WindowParts.Label(hint, 60f);
        hintText.Color = WindowParts.Ink.WithAlpha(0.8f);
        WindowParts.OnBoard(hint);
        hint.AddComponent<LocalizeLabel>().SetLocalizedText(TapAndHoldText);
        hint.AddComponent<CanvasGroup>();

        GameObject button = WindowParts.Placed(StartButton, root.Transform, StartTop, new Vector2(640f, 200f));
        WindowParts.Panel(button, WindowParts.ButtonColor, takesClicks: true);
        button.AddComponent<StartStageButton>().dstState = GameState.Gameplay;
        button.AddComponent<FirstShownLog>();
        var caption = new GameObject("Text", button.Transform);
        WindowParts.Rect(caption).Stretch();
        WindowParts.Label(caption, 84f);
        caption.AddComponent<LocalizeLabel>().SetLocalizedText(StateWindowTexts.PLAY);
        CrosspromoBanner.Build(root.Transform, root.GetComponent<Common.GUI.Window>()!);
        GameServicesButtons.Build(root.Transform);
        NoAdsWidgets.Build(root.Transform);

        var animation = root.AddComponent<PreGameplayAnimationView>();
        animation.mainCanvasGroup = root.GetComponent<CanvasGroup>();
        animation.logo = logo.GetComponent<CanvasGroup>();
        animation.tapAndHoldLabel = hint.GetComponent<CanvasGroup>();
        // The buttons are found when the scene wakes: features add theirs to the menu after this.
        root.AddComponent<MenuAnimationParts>();
        return root;
    }
}
