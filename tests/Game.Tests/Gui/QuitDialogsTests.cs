/*
 * Plays the real game up to its menu, raises each quit question in turn and compares what a player
 * would see. `Read` reduces either window to a `Dialog` record: the panel's colour and the
 * captioned buttons sorted by screen position. `Fill` works out the displayed colours and `Near`
 * compares them with a small tolerance. The first question is closed before the second is
 * requested, so the two are never read while both are up.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

/// <summary>
/// The two ways to ask "quit?" (the back key's dialog and the options' exit window) look alike: the game's dark
/// panel, and the same two answers in the same order and colours, "no" left and "yes" right.
/// </summary>
public sealed class QuitDialogsTests
{
    [Fact]
    public void Both_quit_questions_show_the_dark_panel_with_no_left_and_yes_right_in_the_same_colours()
    {
        using var sim = GameSimulation.Create();
        // The back-key component is looked up next, so the menu has to be ready first.
        Assert.True(sim.WaitForMenuButtons());

        GameObject.FindObjectOfType<MainMenuHardwareButton>()!.Clicked();
        // Gives the dialog half a second at 60 frames a second to appear before its colours and
        // positions are read.
        sim.RunFrames(30);
        Dialog modal = Read(sim, GameObject.FindObjectOfType<ModalWindow>(includeInactive: true)!.GameObject);
        sim.Container.Resolve<ModalService>().CloseAllModals();
        sim.RunFrames(5);

        // The exit window is reached by raising the request flag and letting the game's own
        // systems respond during the following frames.
        sim.Contexts.game.isExitRequest = true;
        sim.RunFrames(30);
        GameObject exit = sim.FindAll<Window>().First(w => w.Name == ExitWindow.Name).GameObject;
        Dialog options = Read(sim, exit);

        foreach ((string name, Dialog dialog) in new[] { ("back key dialog", modal), ("exit window", options) })
        {
            // The channels are summed, so the limit of 0.75 means an average below 0.25 per
            // channel.
            Assert.True(dialog.Panel.R + dialog.Panel.G + dialog.Panel.B < 0.75f, $"{name}: the panel is {dialog.Panel}, not dark");
            Assert.Equal(new[] { "NO", "YES" }, dialog.Buttons.Select(b => b.Caption.ToUpperInvariant()).ToArray());
        }

        Assert.True(Near(modal.Panel, options.Panel), $"the dialog's panel is {modal.Panel}, the exit window's {options.Panel}");
        for (int i = 0; i < 2; i++)
        {
            // Pairing by index is valid because the captions were checked above: 0 is "NO" and 1
            // is "YES" in both windows.
            Assert.True(Near(modal.Buttons[i].Fill, options.Buttons[i].Fill),
                $"button {i}: {modal.Buttons[i].Fill} in the dialog, {options.Buttons[i].Fill} in the exit window");
        }
    }

    /// <summary>
    /// `X` is the button's screen position and serves to sort the answers; the two windows may
    /// place them at different points.
    /// </summary>
    private sealed record Answer(string Caption, float X, Color Fill);

    private sealed record Dialog(Color Panel, List<Answer> Buttons);

    // The visible buttons left to right, and the colour the panel shows in its middle.
    private static Dialog Read(GameSimulation sim, GameObject root)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: false);
        var answers = new List<Answer>();
        foreach (Button button in buttons)
        {
            var labels = new List<Text>();
            button.GameObject.GetComponentsInChildren(labels, includeInactive: false);
            Image? image = button.GameObject.GetComponent<Image>();
            // Labels of one character or none are passed over, so a button with nothing longer is
            // not taken for an answer.
            Text? caption = labels.FirstOrDefault(t => t.Enabled && t.Value.Length > 1);
            if (caption is null || image is null || !button.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            answers.Add(new Answer(caption.Value, sim.ScreenPointOf(button.GameObject).X, Fill(image)));
        }

        var images = new List<Image>();
        root.GetComponentsInChildren(images, includeInactive: false);
        // `First` throws if no active image is named "Panel", so renaming that object in either
        // window breaks this test.
        Image panel = images.First(i => i.GameObject.Name == "Panel");
        return new Dialog(Fill(panel), answers.OrderBy(a => a.X).ToList());
    }

    private static Color Fill(Image image)
    {
        // Without a sprite the image is a plain rectangle in its own colour.
        if (image.Sprite is not { } sprite)
        {
            return image.Color;
        }

        // Takes the texel at the centre of the sprite's rectangle within its texture, clear of
        // borders and rounded corners, and multiplies it by the image's tint. A texel of 0.5 under
        // a tint of 0.4 gives 0.2. Alpha is set to 1.
        Color texel = sprite.Texture.GetPixel(sprite.Rect.X + sprite.Rect.Width / 2, sprite.Rect.Y + sprite.Rect.Height / 2);
        return new Color(texel.R * image.Color.R, texel.G * image.Color.G, texel.B * image.Color.B, 1f);
    }

    /// <summary>
    /// Each channel must differ by less than 0.02: 0.20 and 0.21 match, 0.20 and 0.23 do not. Alpha
    /// is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;
}
