/*
 * Checks that a FirstShownLog on a button reports once, and only when neither its own group nor a
 * canvas above it still dims it. A log sink collects the messages with the component's prefix
 * while the test changes the two groups' alphas frame by frame.
 */
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

[Collection(UiScene.Collection)]
public sealed class FirstShownLogTests
{
    [Fact]
    public void The_first_sight_is_logged_once_when_the_screen_over_it_has_faded_and_it_is_fully_visible()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, message) =>
        {
            if (message.StartsWith(FirstShownLog.Prefix, StringComparison.Ordinal))
            {
                lines.Add(message);
            }
        };
        Log.AddSink(sink);
        try
        {
            using var scene = new UiScene();
            GameObject menu = scene.Canvas("Menu");
            CanvasGroup menuGroup = menu.AddComponent<CanvasGroup>();
            menuGroup.Alpha = 0.5f;
            Button play = UiScene.ButtonBox(menu, "Play", 300, 800, 400, 200);
            play.GameObject.AddComponent<FirstShownLog>();
            GameObject loading = scene.Canvas("Loading", sortingOrder: 100);
            CanvasGroup loadingGroup = loading.AddComponent<CanvasGroup>();
            // The screen takes no pointer, so what hides the button here is its drawing and not a
            // raycast.
            UiScene.Box(loading, "Screen", 0, 0, 1080, 1920).AddComponent<Image>().RaycastTarget = false;

            scene.Host.Step();
            menuGroup.Alpha = 1f;
            scene.Host.Step();
            loadingGroup.Alpha = 0.3f;   // fading out, still over the button
            scene.Host.Step();
            Assert.Empty(lines);

            loadingGroup.Alpha = 0.05f;
            scene.Host.Step();
            // A second frame in the same state would add another line if the report were repeated.
            scene.Host.Step();
            Assert.Equal(["Shown: Play"], lines.Select(l => l[..l.IndexOf(',')]));
        }
        finally
        {
            // The sink is registered with the static Log and would outlive the test if it were not
            // removed here.
            Log.RemoveSink(sink);
        }
    }
}
