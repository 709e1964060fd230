/*
 * Builds the exit dialog as a hidden, dimmed full-screen window with one panel that holds the
 * question and two answers. "No" closes the window through a wired component, while "yes" calls
 * the view on the root. MetaWindows builds it before the options window, then moves it last among
 * its siblings.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;

namespace Quorvel.Content.Windows;

/// <summary>Asks whether the player really wants to leave the game.</summary>
public static class ExitWindow
{
    public const string Name = "ExitWindow";
    public const string YesButton = "ExitYesButton";
    public const string NoButton = "ExitNoButton";

    public static GameObject Build(Transform parent)
    {
        GameObject root = MetaParts.HiddenWindow(Name, parent);
        var window = root.GetComponent<Window>()!;
        // Looks up the Window on its own object, so it must sit on the root beside it.
        root.AddComponent<CloseOnLeavingMenu>();
        GameObject panel = MetaParts.DialogPanel(root.Transform, 900f, new Vector2(900f, 560f), "Confirm_Exit_header");
        GameObject content = WindowParts.Placed("Content", panel.Transform, 220f, new Vector2(800f, 120f));
        WindowParts.Label(content, 56f);
        content.AddComponent<LocalizeLabel>().SetLocalizedText("Confirm_Exit_content");

        // The same answer order and colours as the back key's quit dialog: the quiet "no" left, the green "yes" right.
        var view = root.AddComponent<ExitWindowView>();
        // Centres at -200 and 200 with a width of 340 leave 60 units between the answers.
        GameObject no = MetaParts.Button(NoButton, panel.Transform, 410f, new Vector2(340f, 140f), "NO", MetaParts.QuietButton,
            x: -200f, positive: false);
        MetaParts.Wire<CloseWindowButton>(no, window);
        no.AddComponent<HardwareButton>();
        GameObject yes = MetaParts.Button(YesButton, panel.Transform, 410f, new Vector2(340f, 140f), "YES", WindowParts.ButtonColor, x: 200f);
        yes.GetComponent<Engine.UI.Button>()!.OnClick.AddListener(view.OnExitConfirmed);
        return root;
    }
}
