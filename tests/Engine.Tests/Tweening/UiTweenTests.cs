/*
 * Checks that tweens move real UI components when a headless host steps the frames. Each test
 * builds its objects first, runs a number of frames, then reads the values back. The host is
 * created per test and disposed after it.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Runtime")]
public sealed class UiTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Canvas_group_graphic_and_rect_tweens_reach_their_ends()
    {
        var go = new GameObject("window");
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        group.FadeTo(0f, 0.25f);
        image.FadeTo(0f, 1f).From();
        rect.SizeTo(new Vector2(400f, rect.SizeDelta.Y), 0.4f).SetEase(Ease.OutQuint).SetDelay(0.2f);

        // From() applies the start value at once, so alpha is already 0 before any frame has run.
        Assert.Equal(0f, image.Color.A);
        _host.RunFrames(40);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(400f, rect.SizeDelta.X, 3);
        Assert.InRange(image.Color.A, 0.5f, 0.99f);
    }

    [Fact]
    public void Authored_fade_finds_the_canvas_group_of_its_object()
    {
        var go = new GameObject("logo");
        var group = go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.Fade;
        anim.EndFloat = 0f;
        anim.IsFrom = true;
        anim.Duration = 1f;
        anim.Delay = 0.7f;
        anim.Ease = Ease.Linear;

        _host.RunFrames(40);
        // With IsFrom, EndFloat is where the fade starts, and it holds during the 0.7 s delay. At
        // 60 frames a second, 40 frames are 0.67 s; 72 are 1.2 s, half-way through the fade.
        Assert.Equal(0f, group.Alpha, 2);
        _host.RunFrames(32);
        Assert.Equal(0.5f, group.Alpha, 2);
    }
}
