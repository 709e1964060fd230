/*
 * Drives the hardware back key through a headless GuiScene and checks who answers it. A test
 * queues Key.Escape on the host and the press is handled during the next Step, so each PressKey
 * needs a Step before its result can be read. Spy handlers write their names to the static
 * ClickSpyButton.Taken, while the dialog tests log the callbacks given to the modal.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

public sealed class BackKeyTests
{
    private static ClickSpyButton Handler(GuiScene scene, string name, Transform parent) =>
        scene.Build(() => new GameObject(name, parent).AddComponent<ClickSpyButton>());

    [Fact]
    public void One_press_per_frame_goes_to_the_first_handler_in_a_visible_window_or_without_one()
    {
        using var scene = new GuiScene();
        // The list is static and outlives a scene, so names left by an earlier test would spoil
        // the comparisons.
        ClickSpyButton.Taken.Clear();
        Window hidden = scene.Window("Hidden", alpha: 0f);
        Window shown = scene.Window("Shown");
        Handler(scene, "InHidden", hidden.Transform);
        ClickSpyButton disabled = Handler(scene, "Disabled", shown.Transform);
        disabled.Enabled = false;
        Handler(scene, "InShown", shown.Transform);
        Handler(scene, "AlsoInShown", shown.Transform);

        scene.Host.Step();
        Assert.Empty(ClickSpyButton.Taken);

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        // The second step has no new press: it shows that one press is used up by one handler and
        // does not pass to AlsoInShown a frame later.
        scene.Host.Step();
        Assert.Equal(new[] { "InShown" }, ClickSpyButton.Taken);

        shown.Close();
        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        Assert.Equal(new[] { "InShown" }, ClickSpyButton.Taken); // nobody visible: the press is lost

        // Its parent is the canvas, with no window above it, so it can answer while both windows
        // are out of sight. The next press, made with IsActive off, must add nothing.
        Handler(scene, "Loose", scene.Canvas.Transform);
        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        HardwareButton.IsActive = false;
        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        Assert.Equal(new[] { "InShown", "Loose" }, ClickSpyButton.Taken);
    }

    [Fact]
    public void The_default_handler_submits_the_button_on_its_object()
    {
        using var scene = new GuiScene();
        var clicks = 0;
        var (button, _) = scene.Build(() =>
        {
            var obj = new GameObject("Back", scene.Canvas.Transform);
            var b = obj.AddComponent<Button>();
            return (b, obj.AddComponent<HardwareButton>());
        });
        button.OnClick.AddListener(() => clicks++);

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        // The handler goes through the button's own state: a button that is not interactable
        // swallows the second press, so the count stays at 1.
        button.Interactable = false;
        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// With the close button enabled the key counts as that button, and NO is not called although
    /// it is marked as the back button. Without it the key presses NO, which closes the dialog
    /// first and then runs its own callback, hence "closed,no" in that order.
    /// </summary>
    [Theory]
    [InlineData(true, "closed")]
    [InlineData(false, "closed,no")]
    public void The_dialog_hands_the_back_key_to_its_close_button_or_to_its_back_button(bool closeEnable, string expected)
    {
        using var scene = new GuiScene(withModal: true);
        var log = new List<string>();
        scene.Modal!.ShowModal(new ModalWindowParams()
            .SetCloseEnable(closeEnable)
            .SetOnClose(() => log.Add("closed"))
            .SetButtons(new[]
            {
                new ButtonSetUp("NO", () => log.Add("no"), isBackButton: true),
                new ButtonSetUp("YES", () => log.Add("yes")),
            }));

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        Assert.Equal(expected, string.Join(",", log));
        Assert.False(scene.Dialog.IsShown);

        // Closed: every dialog handler is off, so the key reaches nothing.
        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void A_dialog_without_buttons_or_close_button_leaves_the_back_key_alone()
    {
        using var scene = new GuiScene(withModal: true);
        scene.Modal!.ShowModal("Header", "Body");
        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        Assert.True(scene.Dialog.IsShown);
    }
}
