using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel.Content.Windows;

/// <summary>The main menu: the stage to play, the button that starts it, and the game services' buttons.</summary>
public static class MenuWindow
{
    public const string StageLabel = "StageLabel";
    public const string StartButton = "StartStageButton";

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.StateWindow(WindowNames.WINDOW_MAIN, GameState.PreGameplay, parent);

        GameObject stage = WindowParts.Placed(StageLabel, root.Transform, 360f, new Vector2(900f, 160f));
        WindowParts.Label(stage, 110f);
        stage.AddComponent<StageLabelView>();

        GameObject button = WindowParts.Placed(StartButton, root.Transform, 1500f, new Vector2(640f, 200f));
        WindowParts.Panel(button, WindowParts.ButtonColor, takesClicks: true);
        button.AddComponent<StartStageButton>().dstState = GameState.Gameplay;
        var caption = new GameObject("Text", button.Transform);
        WindowParts.Rect(caption).Stretch();
        WindowParts.Label(caption, 84f);
        caption.AddComponent<LocalizeLabel>().SetLocalizedText(StateWindowTexts.PLAY);
        CrosspromoBanner.Build(root.Transform, root.GetComponent<Common.GUI.Window>()!);
        GameServicesButtons.Build(root.Transform);
        NoAdsWidgets.Build(root.Transform);
        return root;
    }
}
