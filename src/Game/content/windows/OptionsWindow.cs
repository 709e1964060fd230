/*
 * Builds the options dialog and the cog button that opens it. Build makes a hidden window, stacks
 * the rows inside one panel at fixed distances from its top, and returns the Window component.
 * BuildButton takes such a Window, so the dialog has to exist before its button is made. The two
 * sound rows share Switch, which differs between them only by the view type, object name, position
 * and caption code.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The options: music and sound-effect switches, the language, the way out of the game and the version.</summary>
public static class OptionsWindow
{
    public const string OptionsButton = "OptionsButton";
    public const string MusicRow = "MusicRow";
    public const string SfxRow = "SfxRow";
    public const string QuitButton = "QuitButton";
    public const string CloseButton = "CloseButton";

    private const float RowWidth = 760f;

    /// <summary>The menu's cog in its top-right corner, opening <paramref name="options"/>.</summary>
    public static GameObject BuildButton(Transform menuWindow, Window options)
    {
        GameObject button = MetaParts.Corner(OptionsButton, menuWindow, 110f, 110f, new Vector2(130f, 130f));
        WindowParts.Panel(button, WindowParts.Ink.WithAlpha(0.12f), takesClicks: true);
        // OnBoard reads the colour of a graphic already on the object and throws when there is
        // none, so it has to follow Panel.
        WindowParts.OnBoard(button);
        button.AddComponent<Button>();
        MetaParts.AddClickSound(button);
        // Three slider lines: the usual picture of settings.
        for (int i = 0; i < 3; i++)
        {
            // Gives y = 30, 0 and -30, while the knobs step through x = -24, 0 and 24, so they run
            // diagonally. A knob is made after its line and so draws over it.
            float y = 30f - (i * 30f);
            WindowParts.OnBoard(MetaParts.Bar(button.Transform, "Line" + i, new Vector2(0f, y), new Vector2(84f, 10f), WindowParts.Ink).GameObject);
            WindowParts.OnBoard(MetaParts.Bar(button.Transform, "Knob" + i, new Vector2(-24f + (i * 24f), y), new Vector2(20f, 24f), WindowParts.Ink).GameObject);
        }

        MetaParts.Wire<OpenWindowButton>(button, options);
        return button;
    }

    public static Window Build(Transform parent)
    {
        GameObject root = MetaParts.HiddenWindow(WindowNames.WINDOW_OPTIONS, parent);
        // Relies on HiddenWindow having put a Window on the root; the close button and the caller
        // both use this reference.
        var window = root.GetComponent<Window>()!;
        root.AddComponent<CloseOnLeavingMenu>();
        GameObject panel = MetaParts.DialogPanel(root.Transform, 900f, new Vector2(900f, 1220f), "Options");

        // The positions are the rows' centres: a 130-high row at 250 covers 185 to 315 and the
        // next, at 420, starts at 355, leaving a gap of 40. Moving one row means shifting those
        // below it.
        Switch<MusicToggle>(panel.Transform, MusicRow, 250f, "Music");
        Switch<SfxToggle>(panel.Transform, SfxRow, 420f, "sound_effects");

        LanguageSelector.Build(panel.Transform, 590f, RowWidth);

        GameObject quit = MetaParts.Button(QuitButton, panel.Transform, 780f, new Vector2(RowWidth, 140f), "Confirm_Exit_header",
            MetaParts.QuietButton, positive: false);
        quit.AddComponent<ExitButtonView>();

        GameObject close = MetaParts.Button(CloseButton, panel.Transform, 960f, new Vector2(420f, 140f), "Ok", WindowParts.ButtonColor);
        MetaParts.Wire<CloseWindowButton>(close, window);
        // The back key closes the options rather than asking to quit from under them.
        close.AddComponent<HardwareButton>();
        LanguageSelector.BuildVersion(panel.Transform, 1120f, RowWidth);
        return window;
    }

    /// <summary>A row with the channel's name on the left and an on/off switch on the right.</summary>
    private static void Switch<T>(Transform panel, string name, float top, string captionCode)
        where T : SoundChannelToggle, new()
    {
        // Inside the 760-wide row the caption spans x = -370 to 70 and the switch 130 to 370,
        // measured from the row's centre, so a wider caption soon runs into the switch.
        GameObject row = WindowParts.Placed(name, panel, top, new Vector2(RowWidth, 130f));
        var caption = new GameObject("Caption", row.Transform);
        RectTransform captionRect = WindowParts.Rect(caption);
        captionRect.AnchoredPosition = new Vector2(-150f, 0f);
        captionRect.SizeDelta = new Vector2(440f, 110f);
        Text captionText = WindowParts.Label(caption, 64f);
        captionText.Alignment = TextAnchor.MiddleLeft;
        caption.AddComponent<LocalizeLabel>().SetLocalizedText(captionCode);

        var toggleObject = new GameObject("Toggle", row.Transform);
        RectTransform toggleRect = WindowParts.Rect(toggleObject);
        toggleRect.AnchoredPosition = new Vector2(250f, 0f);
        toggleRect.SizeDelta = new Vector2(240f, 110f);
        WindowParts.Panel(toggleObject, MetaParts.QuietButton, takesClicks: true);
        var toggle = toggleObject.AddComponent<Toggle>();
        MetaParts.AddClickSound(toggleObject);
        // The green fill shows while the switch is on; the label says which it is.
        toggle.Graphic = MetaParts.Bar(toggleObject.Transform, "On", Vector2.Zero, new Vector2(240f, 110f), WindowParts.ButtonColor);
        // Made after the green fill so that the word draws on top of it.
        var label = new GameObject("State", toggleObject.Transform);
        WindowParts.Rect(label).Stretch();
        // The label is assigned only once AddComponent has returned, so code of T that runs while
        // it is being added can't see it yet.
        T view = toggleObject.AddComponent<T>();
        view.label = WindowParts.Label(label, 56f);
    }
}
