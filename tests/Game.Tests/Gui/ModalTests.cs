/*
 * Checks how modal requests are stacked, drawn and closed. A test builds a `GuiScene` with its
 * modal service, sends `ModalWindowParams` through `ShowModal`, and reads the outcome from the one
 * `ModalWindow` that serves every request, so a later request also has to clear what an earlier
 * one left there. Close callbacks and button actions append to local lists, which turns their
 * order into something to assert. Two tests need no scene: one reads a property of the parameters,
 * the other uses a service that has no dialog root.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

public sealed class ModalTests
{
    private static string Header(GuiScene scene) => scene.Dialog.headerText!.Value;

    private static bool Shown(GuiScene scene) => scene.Dialog.IsShown;

    [Fact]
    public void Dialog_starts_hidden_and_a_newer_request_covers_the_older_until_it_closes()
    {
        using var scene = new GuiScene(withModal: true);
        var closed = new List<string>();
        Assert.False(Shown(scene));

        // Both requests go in before anything closes, so the second has to cover the first. It
        // registers two close callbacks, and `closed` later shows that `SetOnClose` adds to the
        // earlier callback instead of replacing it.
        scene.Modal!.ShowModal(new ModalWindowParams().SetHeader("first").SetOnClose(() => closed.Add("first")));
        scene.Modal.ShowModal(new ModalWindowParams().SetHeader("second").SetOnClose(() => closed.Add("second"))
            .SetOnClose(() => closed.Add("second again")));
        // `Count` includes the request on screen as well as the covered one, hence 2.
        Assert.Equal(("second", 2), (Header(scene), scene.Modal.Count));

        // Closing pops "second", runs its two callbacks in the order they were added, and shows
        // "first" again. The callback of "first" must stay silent until that request is itself
        // closed.
        scene.Modal.CloseLastModal();
        Assert.True(Shown(scene));
        Assert.Equal(("first", 1), (Header(scene), scene.Modal.Count));
        Assert.Equal(new[] { "second", "second again" }, closed);

        scene.Modal.CloseLastModal();
        Assert.False(Shown(scene));
        Assert.Equal(0, scene.Modal.Count);
        Assert.Equal(new[] { "second", "second again", "first" }, closed);

        scene.Modal.CloseLastModal(); // empty stack: nothing more happens
        Assert.Equal(3, closed.Count);
    }

    [Fact]
    public void CloseAllModals_empties_the_stack_and_runs_only_the_top_callback()
    {
        using var scene = new GuiScene(withModal: true);
        var closed = new List<string>();
        var opened = 0;
        // Subscribed before the loop so that the count covers each showing. The three requests
        // give 3; closing them one at a time would show "two" and "one" again and give 5.
        scene.Dialog.Opened.Add(() => opened++);
        foreach (string name in new[] { "one", "two", "three" })
        {
            // `name` is a new variable on each pass of the `foreach`, so each callback records its
            // own request's name.
            scene.Modal!.ShowModal(new ModalWindowParams().SetHeader(name).SetOnClose(() => closed.Add(name)));
        }

        scene.Modal!.CloseAllModals();

        Assert.False(Shown(scene));
        Assert.Equal(0, scene.Modal.Count);
        Assert.Equal(new[] { "three" }, closed);
        Assert.Equal(3, opened); // the dropped requests were never shown again
    }

    /// <summary>
    /// A row gives the number of buttons, the index of the one with a custom sprite (-1 for none)
    /// and one letter per visible button. With (3, -1) the last button turns green, "BBG"; with (3,
    /// 2) the custom sprite takes that last place, "BBC". A single button counts as no "last of
    /// several" and stays blue.
    /// </summary>
    [Theory]
    [InlineData(1, -1, "B")]
    [InlineData(2, -1, "BG")]
    [InlineData(3, -1, "BBG")]
    [InlineData(3, 2, "BBC")]
    [InlineData(3, 0, "CBG")]
    [InlineData(1, 0, "C")]
    public void Button_backgrounds_are_blue_with_the_last_of_several_green_and_a_custom_sprite_wins(
        int count, int custom, string expected)
    {
        using var scene = new GuiScene(withModal: true);
        var customSprite = Sprite.Create(new Texture2D(4, 4));
        var buttons = new ButtonSetUp[count];
        for (int i = 0; i < count; i++)
        {
            buttons[i] = new ButtonSetUp("b" + i, customSprite: i == custom ? customSprite : null);
        }

        // A longer dialog first, so reused instances must drop their old colours.
        scene.Modal!.ShowModal(new ModalWindowParams().SetButtons(new ButtonSetUp[4]));
        // Stacked on top of the four-button request: with `count` 1, three of the four instances
        // must be switched off and the remaining one repainted.
        scene.Modal.ShowModal(new ModalWindowParams().SetButtons(buttons));

        var seen = "";
        foreach (ModalWindow.ButtonInstance instance in scene.Dialog.Buttons)
        {
            // Instances left over from the longer dialog stay in the list but inactive, so they
            // must not add a letter.
            if (!instance.buttonObject.ActiveSelf)
            {
                continue;
            }

            Sprite? sprite = instance.button.GetComponent<Image>()!.Sprite;
            // Sprites are compared by reference, so an equal-looking copy would not pass. Anything
            // unexpected becomes "?", which makes the failing string show which button is wrong.
            seen += ReferenceEquals(sprite, customSprite) ? "C"
                : ReferenceEquals(sprite, scene.Config!.buttonGreen) ? "G"
                : ReferenceEquals(sprite, scene.Config.buttonBlue) ? "B" : "?";
        }

        Assert.Equal(expected, seen);
        Assert.Equal(4, scene.Dialog.Buttons.Count); // instances are kept and reused
    }

    [Fact]
    public void A_button_click_closes_the_dialog_before_its_own_action_runs()
    {
        using var scene = new GuiScene(withModal: true);
        var log = new List<string>();
        // The "quit" action reads `Shown` at the moment it runs, so the log records whether the
        // dialog was already gone by then.
        scene.Modal!.ShowModal(new ModalWindowParams()
            .SetOnClose(() => log.Add("closed"))
            .SetButtons(new[]
            {
                new ButtonSetUp("keep", () => log.Add("keep"), closeOnClick: false),
                new ButtonSetUp("quit", () => log.Add("quit shown " + Shown(scene))),
            }));
        ModalWindow.ButtonInstance keep = scene.Dialog.Buttons[0];
        ModalWindow.ButtonInstance quit = scene.Dialog.Buttons[1];
        Assert.Equal(("keep", "quit"), (keep.text!.Value, quit.text!.Value));
        Assert.Equal(15f, quit.text.FontSize);

        // "keep" has `closeOnClick: false`, so submitting it runs the action and leaves the dialog
        // up. "quit" then closes first, which logs "closed", and runs its action afterwards.
        keep.button.OnSubmit();
        Assert.True(Shown(scene));
        quit.button.OnSubmit();

        Assert.Equal(new[] { "keep", "closed", "quit shown False" }, log);
    }

    [Fact]
    public void A_background_click_closes_even_a_dialog_without_close_button()
    {
        using var scene = new GuiScene(withModal: true);
        scene.Modal!.ShowModal("Header", "Body");
        // The close button is hidden through its alpha, while the empty button row is deactivated,
        // so the two need different checks.
        Assert.Equal(0f, scene.Dialog.closeButton!.Alpha);
        Assert.False(scene.Dialog.buttonsPanel!.ActiveSelf);

        // The press lands near the screen's corner, away from the dialog's contents. A frame is
        // stepped after the press and another after the release, so the input code sees them as
        // separate events.
        scene.Host.PointerDown(5f, 5f);
        scene.Host.Step();
        scene.Host.PointerUp();
        scene.Host.Step();

        Assert.False(Shown(scene));
        Assert.Equal(0, scene.Modal.Count);
    }

    [Fact]
    public void Texts_and_pictures_show_only_the_rows_that_have_content()
    {
        using var scene = new GuiScene(withModal: true);
        ModalWindow dialog = scene.Dialog;
        var sprite = Sprite.Create(new Texture2D(4, 4));

        scene.Modal!.ShowModal(new ModalWindowParams());
        Assert.Equal((false, false), (dialog.textBottom!.ActiveSelf, dialog.imageLayout!.ActiveSelf));

        // Text on the right sits in the picture row, so the row must appear even though no picture
        // is given.
        scene.Modal.ShowModal(new ModalWindowParams().SetContentRight("side").SetImageLayoutHeight(240f));
        Assert.Equal((false, true), (dialog.textBottom.ActiveSelf, dialog.imageLayout.ActiveSelf));
        Assert.Equal((true, false, false), (dialog.textRight!.ActiveSelf, dialog.image!.ActiveSelf, dialog.rawImage!.ActiveSelf));
        Assert.Equal(240f, dialog.imageLayout.GetComponent<RectTransform>()!.SizeDelta.Y);

        // Nothing was closed in between, so this also proves that the side text of the previous
        // request is switched off.
        scene.Modal.ShowModal(new ModalWindowParams().SetContent("body").SetImage(sprite).SetIcon(sprite));
        Assert.Equal("body", dialog.textBottom.GetComponent<Text>()!.Value);
        Assert.Equal((false, true, false), (dialog.textRight.ActiveSelf, dialog.image.ActiveSelf, dialog.rawImage.ActiveSelf));
        Assert.True(dialog.icon!.Enabled);

        // Given both a sprite and a render texture, the render texture wins and takes the
        // requested size. The icon of the previous request must go too, as this one sets none.
        scene.Modal.ShowModal(new ModalWindowParams().SetImage(sprite).SetRenderTexture(new Texture2D(8, 8), new(300f, 150f)));
        Assert.Equal((false, true), (dialog.image.ActiveSelf, dialog.rawImage.ActiveSelf));
        Assert.Equal(new System.Numerics.Vector2(300f, 150f), dialog.rawImage.GetComponent<RectTransform>()!.SizeDelta);
        Assert.False(dialog.icon.Enabled);
    }

    [Fact]
    public void A_pausing_request_raises_the_paused_flag_while_it_shows()
    {
        using var scene = new GuiScene(withModal: true);
        // `Default` asks for a pause and a visible close button. The flag is already up when
        // `ShowModal` returns, with no frame run in between.
        scene.Modal!.ShowModal(ModalWindowParams.Default);
        Assert.True(scene.Contexts.game.isPaused);
        Assert.Equal("attention_header", Header(scene)); // no localization bound here: the code stands
        Assert.Equal(1f, scene.Dialog.closeButton!.Alpha);

        scene.Modal.CloseLastModal();
        Assert.False(scene.Contexts.game.isPaused);
    }

    /// <summary>
    /// 0, 4 and 8 are the first, middle and last anchors. 9 and -1 lie one step outside that range;
    /// C# lets such values be cast to the enum, so `TextAlign` has to catch them and return the
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(0, TextAnchor.UpperLeft)]
    [InlineData(4, TextAnchor.MiddleCenter)]
    [InlineData(8, TextAnchor.LowerRight)]
    [InlineData(9, TextAnchor.MiddleCenter)]
    [InlineData(-1, TextAnchor.MiddleCenter)]
    public void Text_alignment_follows_the_position_and_falls_back_to_centre(int position, TextAnchor expected) =>
        Assert.Equal(expected, new ModalWindowParams { Position = (TextAnchor)position }.TextAlign);

    [Fact]
    public void Showing_before_the_root_exists_fails_plainly_and_closing_does_nothing()
    {
        var service = new ModalService();
        // Both calls must return without throwing even though no root exists yet.
        service.CloseLastModal();
        service.CloseAllModals();
        var error = Assert.Throws<InvalidOperationException>(() => service.ShowModal("h", "c"));
        Assert.Contains("ModalWindowRoot", error.Message);
        // The failed request must not stay on the stack, or a later close would find a dialog that
        // was never shown.
        Assert.Equal(0, service.Count);
    }
}
