/*
 * Checks the opening and closing animations of the menu, stage and result screens, plus two small
 * views driven frame by frame. Each test assembles a minimal screen inside `scene.Build`, wiring
 * the view's fields by hand, then opens its `Window` and advances the host by a counted number of
 * frames. Times are turned into frames at 60 per second, so the asserted values depend on the
 * durations and delays set in the views. `Root`, `Group`, `Rect` and `Placed` supply the common
 * building blocks.
 */
using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

public sealed class ScreenAnimationTests
{
    /// <summary>
    /// The rows sample the sequence at 0, 39, 72 and 150 frames. At 39 the label and button are at
    /// full size while the logo and hint are still invisible; at 72 both of those are part way, the
    /// logo ahead.
    /// </summary>
    public static TheoryData<float, float, float, float, float> MenuTimeline => new()
    {
        // seconds after opening -> top label scale, first top button scale, logo alpha, hint alpha
        { 0f, 0f, 0f, 0f, 0f },
        { 0.65f, 1f, 1f, 0f, 0f },
        { 1.2f, 1f, 1f, 0.5f, 0.2f },
        { 2.5f, 1f, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(MenuTimeline))]
    public void The_menu_pops_its_parts_in_one_after_another(float seconds, float label, float button, float logo, float hint)
    {
        using var scene = new GuiScene();
        Menu menu = BuildMenu(scene);
        menu.Window.Open();
        // Rounded rather than cut off, because a product such as 0.65 * 60 may land just below 39
        // in floating point and lose a frame.
        scene.Host.RunFrames((int)MathF.Round(seconds * 60f));

        // `Root` starts the group at alpha 0, so a value of 1 even in the zero-frame row shows
        // that `Open` reveals the screen at once and leaves the fading to its parts.
        Assert.Equal(1f, menu.Main.Alpha);
        // The final argument compares to one decimal place, which leaves room for easing and a
        // frame's difference.
        Assert.Equal(label, menu.Label.Transform.LocalScale.X, 1);
        Assert.Equal(button, menu.TopButton.Transform.LocalScale.X, 1);
        Assert.Equal(logo, menu.Logo.Alpha, 1);
        Assert.Equal(hint, menu.Hint.Alpha, 1);
    }

    [Fact]
    public void Reopening_the_menu_mid_animation_ends_with_every_part_whole_and_closing_fades_it_once()
    {
        using var scene = new GuiScene();
        Menu menu = BuildMenu(scene);
        menu.Window.Open();
        // The second and third openings come 20 frames apart, while parts are still animating.
        // Leftover tweens from an earlier opening could leave a part at a partial scale.
        scene.Host.RunFrames(20);
        menu.Window.Open();
        scene.Host.RunFrames(20);
        menu.Window.Open();
        // Three seconds, longer than the 2.5 after which the timeline above has everything in
        // place, so exact values can be demanded.
        scene.Host.RunFrames(180);

        foreach (Transform part in new[] { menu.Label.Transform, menu.TopButton.Transform, menu.BottomButton.Transform, menu.Hint.Transform })
        {
            Assert.Equal(Vector3.One, part.LocalScale);
        }

        Assert.Equal(1f, menu.Logo.Alpha);
        Assert.Equal(1f, menu.Hint.Alpha);

        menu.Window.Close();
        // After 8 frames the fade must be under way, and after 18 in total (0.3 seconds) it must
        // be complete.
        scene.Host.RunFrames(8);
        Assert.InRange(menu.Main.Alpha, 0.05f, 0.95f);
        scene.Host.RunFrames(10);
        Assert.Equal(0f, menu.Main.Alpha);
        Assert.False(menu.View.IsOpened);
    }

    [Fact]
    public void Opening_the_stage_screen_twice_animates_only_the_first_time()
    {
        using var scene = new GuiScene();
        var (window, view, score, bar, labels) = scene.Build(() =>
        {
            var root = Root(scene, "Gameplay");
            var progress = new GameObject("Progress", root.Transform);
            progress.AddComponent<RectTransform>();
            var back = new GameObject("Back", progress.Transform).AddComponent<RectTransform>();
            // 640 is the bar's full width. Opening collapses it to 0 and the animation has to
            // bring it back to exactly this value.
            back.SizeDelta = new Vector2(640f, 36f);
            var bars = progress.AddComponent<StageProgressAnimationView>();
            bars.barBg = back;
            bars.barFill = Group(back.Transform, "Fill");
            bars.levelLabels = [Group(progress.Transform, "Current")];
            var v = root.AddComponent<GameplayAnimationView>();
            v.mainCanvasGroup = root.GetComponent<CanvasGroup>();
            v.scoreLabel = Group(root.Transform, "Score");
            v.progressAnimation = bars;
            return (root.GetComponent<Window>()!, v, v.scoreLabel, back, bars.levelLabels[0]!);
        });

        window.Open();
        Assert.Equal(0f, bar.SizeDelta.X);
        // At 24 frames (0.4 seconds) the bar is past 300 but not yet full. At 42 frames the score
        // is part way through its fade, which is the state needed for the second opening.
        scene.Host.RunFrames(24);
        Assert.InRange(bar.SizeDelta.X, 300f, 639f);
        scene.Host.RunFrames(18);
        float fading = score.Alpha;
        Assert.InRange(fading, 0.01f, 0.9f);

        window.Open();
        // Compared exactly and with no frame in between: a restarted animation would have reset
        // the alpha here.
        Assert.Equal(fading, score.Alpha);
        scene.Host.RunFrames(60);
        Assert.Equal(1f, score.Alpha, 4);
        Assert.Equal(1f, score.Transform.LocalScale.X, 4);
        Assert.Equal(640f, bar.SizeDelta.X);
        Assert.Equal(1f, labels.Alpha, 4);

        window.Close();
        Assert.False(view.IsOpened);
        scene.Host.RunFrames(20);
        Assert.Equal(0f, window.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The times tell the two motions apart: 0.8 seconds for the bounce, 0.3 for the plain move.
    /// The test uses them to choose which outcome to expect at one sampled frame.
    /// </summary>
    public static TheoryData<bool?, float> Results => new()
    {
        // the stage's result (none recorded, won, lost) -> how long the main element takes to settle
        { null, 0.8f },
        { true, 0.8f },
        { false, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_won_or_unrecorded_stage_bounces_the_main_result_a_lost_one_moves_it_like_the_others(bool? won, float settle)
    {
        using var scene = new GuiScene();
        // For null nothing is written, so the view meets a context that has no result at all,
        // which differs from a recorded loss.
        if (won is { } value)
        {
            scene.Contexts.meta.ReplaceStageFinishedResult(value);
        }

        var (window, elements) = scene.Build(() =>
        {
            var root = Root(scene, "GameOver");
            var v = root.AddComponent<GameOverAnimationView>();
            v.mainCanvasGroup = root.GetComponent<CanvasGroup>();
            v.bg = Group(root.Transform, "Dim");
            v.elements = [Placed(root.Transform, "Title", -300f), Placed(root.Transform, "Result", -500f), Placed(root.Transform, "Score", -700f)];
            // Index 1 makes "Result" the main element; "Title" and "Score" serve as the ordinary
            // ones.
            v.mainElementIndex = 1;
            return (root.GetComponent<Window>()!, v.elements);
        });

        window.Open();
        RectTransform main = elements[1]!.GetComponent<RectTransform>()!;
        RectTransform other = elements[2]!.GetComponent<RectTransform>()!;
        // Each element starts just above the middle of the screen (the view's height + 50) and rises into place.
        Assert.Equal(50f - 960f, main.AnchoredPosition.Y, 2);

        // The start is 0.3 seconds plus 0.1 per index, so 0.4 for index 1.
        float delay = 0.3f + 0.1f * 1;
        // Samples just after 0.7 seconds, about 43 frames. A plain move from 0.4 has ended by
        // then, while a bounce runs on until 1.2 seconds, or frame 72.
        scene.Host.RunFrames((int)MathF.Ceiling((delay + 0.3f) * 60f) + 1);
        Assert.Equal(1f, elements[0]!.Alpha);
        bool settledEarly = Math.Abs(main.AnchoredPosition.Y - -500f) < 0.01f;
        // A `settle` of 0.3 expects the element to be in place already, and 0.8 expects it still
        // to be moving.
        Assert.Equal(settle < 0.5f, settledEarly);

        // Another second takes the total past frame 72, so both kinds of motion must now rest at
        // their placed heights.
        scene.Host.RunFrames(60);
        Assert.Equal(-500f, main.AnchoredPosition.Y, 2);
        Assert.Equal(-700f, other.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_vignette_follows_the_cameras_zoom_and_the_rotation_turns_clockwise()
    {
        using var scene = new GuiScene();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Size = 20f;
        var (vignette, rotor) = scene.Build(() =>
        {
            var v = new GameObject("Vignette").AddComponent<SpriteVignetteView>();
            v.cameraToFollow = camera;
            var r = new GameObject("Sun").AddComponent<RotateView>();
            r.rotationSpeed = 90f;
            return (v, r);
        });

        // One second at 90 degrees per second gives the quarter turn, and the vignette has had
        // time to pick up the camera's size.
        scene.Host.RunFrames(60);
        // The scale is the camera's size divided by 40: 20 gives 0.5, and 60 gives 1.5 below.
        Assert.Equal(new Vector3(0.5f), vignette.Transform.LocalScale);
        // A quarter turn clockwise: 270 degrees counted the y-up way.
        Assert.Equal(270f, ((rotor.Transform.LocalEulerZ % 360f) + 360f) % 360f, 0);
        camera.Size = 60f;
        // A single frame must be enough, so the vignette follows the zoom directly with no easing.
        scene.Host.Step();
        Assert.Equal(new Vector3(1.5f), vignette.Transform.LocalScale);
    }

    /// <summary>
    /// Keeps the parts the tests assert on, so they need not search the hierarchy or know which
    /// array slot holds a real object.
    /// </summary>
    private sealed record Menu(Window Window, PreGameplayAnimationView View, CanvasGroup Main, CanvasGroup Label,
        RectTransform TopButton, RectTransform BottomButton, CanvasGroup Logo, CanvasGroup Hint);

    private static Menu BuildMenu(GuiScene scene) => scene.Build(() =>
    {
        var root = Root(scene, "Menu");
        var v = root.AddComponent<PreGameplayAnimationView>();
        v.mainCanvasGroup = root.GetComponent<CanvasGroup>();
        v.topLabels = [Group(root.Transform, "Stage")];
        // The null entries, one after and one before the real button, make the view cope with
        // unfilled slots at either end of its arrays.
        v.topButtons = [Rect(root.Transform, "NoAds"), null];
        v.bottomButtons = [null, Rect(root.Transform, "Play")];
        v.logo = Group(root.Transform, "Logo");
        v.tapAndHoldLabel = Group(root.Transform, "Hint");
        return new Menu(root.GetComponent<Window>()!, v, v.mainCanvasGroup!, v.topLabels[0]!, v.topButtons[0]!,
            v.bottomButtons[1]!, v.logo, v.tapAndHoldLabel);
    });

    private static GameObject Root(GuiScene scene, string name)
    {
        var root = new GameObject(name, scene.Canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        // Starts invisible, so a visible screen after `Open` is the doing of the window and its
        // view.
        group.Alpha = 0f;
        root.AddComponent<Window>();
        return root;
    }

    private static CanvasGroup Group(Transform parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Has no `CanvasGroup`, since the menu's buttons are judged by scale and not by alpha.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name)
    {
        var obj = new GameObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    // Anchored at the top centre, like the result window's texts.
    private static CanvasGroup Placed(Transform parent, string name, float y)
    {
        CanvasGroup group = Group(parent, name);
        RectTransform rect = group.GetComponent<RectTransform>()!;
        // With both anchors on one point, `AnchoredPosition` is the offset from the parent's top
        // edge, and a `y` of -500 lies 500 units below it.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, y);
        return group;
    }
}
