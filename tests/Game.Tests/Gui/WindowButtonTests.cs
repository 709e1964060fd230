/*
 * Checks the two buttons that open and close a window: neither can be built without a window, and
 * each acts on its window when the Button beside it is submitted. The objects are made inside
 * GuiScene.Build, and a missing window makes that call throw.
 */
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

public sealed class WindowButtonTests
{
    [Fact]
    public void Buttons_without_a_window_fail_with_their_messages()
    {
        using var scene = new GuiScene();
        var close = Assert.Throws<Exception>(() => scene.Build(() =>
            new GameObject("Close", scene.Canvas.Transform).AddComponent<CloseWindowButton>()));
        Assert.Equal("CloseWindowButton - Missing Window Reference!", close.Message);

        // The open button's message ends with the object's path from the root, so Play is put
        // under Panel to give /Canvas/Panel/Play; the close button's message carries no path.
        var open = Assert.Throws<Exception>(() => scene.Build(() =>
        {
            var panel = new GameObject("Panel", scene.Canvas.Transform);
            return new GameObject("Play", panel.Transform).AddComponent<OpenWindowButton>();
        }));
        Assert.Equal("OpenWindowButton - Missing Window Reference! Hierarchy: /Canvas/Panel/Play", open.Message);
    }

    [Fact]
    public void Buttons_open_and_close_their_window_on_click()
    {
        using var scene = new GuiScene();
        Window window = scene.Window("Options", alpha: 0f);
        var (open, close) = scene.Build(() =>
        {
            var openObject = new GameObject("Open", scene.Canvas.Transform);
            var openButton = openObject.AddComponent<Button>();
            // Window is assigned after AddComponent but still inside the build, which is early
            // enough: the missing-window check does not run in AddComponent itself.
            openObject.AddComponent<OpenWindowButton>().Window = window;
            var closeObject = new GameObject("Close", window.Transform);
            var closeButton = closeObject.AddComponent<Button>();
            closeObject.AddComponent<CloseWindowButton>().Window = window;
            return (openButton, closeButton);
        });

        open.OnSubmit();
        Assert.True(window.IsActive);
        close.OnSubmit();
        Assert.False(window.IsActive);
    }
}
