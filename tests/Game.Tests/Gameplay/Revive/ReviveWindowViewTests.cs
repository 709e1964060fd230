/*
 * Builds a small revive window by hand and checks its fade and slide, its buttons and its timer
 * image. A test changes the offer or timer on the game context, runs the matching event systems
 * itself, then steps the host's frames so the animation can advance. Button presses go the other
 * way: through the view to the revive and analytics services, and are read back from the context
 * flags and the recorded events.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gui;
using Quorvel.Game.Tests.Services;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Revive;

/// <summary>The revive window's views on a small window built the way a scene would, driven by the offer's events.</summary>
public sealed class ReviveWindowViewTests : IDisposable
{
    /// <summary>
    /// Where the content rests once open. The slide starts 200 lower, so Y goes from 100 to 300.
    /// </summary>
    private static readonly Vector2 Home = new(0f, 300f);

    private readonly GuiScene _scene = new();
    /// <summary>
    /// Eight seconds is the whole that the timer image's fill is measured against.
    /// </summary>
    private readonly ReviveConfig _config = new() { reviveOfferDuration = 8f };
    private readonly RecordingAnalyticsProvider _analytics = new();
    private readonly Window _window;
    private readonly RectTransform _container;
    private readonly Button _accept;
    private readonly Button _decline;
    private readonly Image _timer;
    private readonly ReviveOfferEventSystem _offerEvents;
    private readonly ReviveOfferRemovedEventSystem _offerRemovedEvents;
    private readonly ReviveTimerEventSystem _timerEvents;

    public ReviveWindowViewTests()
    {
        _scene.Container.BindInstance(_config);
        _scene.Container.Bind<GameStateService>().AsSingle();
        _scene.Container.Bind<ReviveService>().AsSingle();
        _scene.Container.BindInstance<IAnalyticsProvider>(_analytics);
        _scene.Container.Bind<AnalyticsService>().AsSingle();
        (_window, _container, _accept, _decline, _timer) = _scene.Build(() =>
        {
            var root = new GameObject("ReviveWindow", _scene.Canvas.Transform);
            root.AddComponent<RectTransform>();
            // The window starts fully transparent, so the opening fade has something to do.
            root.AddComponent<CanvasGroup>().Alpha = 0f;
            Window window = root.AddComponent<Window>();
            var container = new GameObject("Container", root.Transform).AddComponent<RectTransform>();
            container.AnchoredPosition = Home;
            Button accept = ButtonIn(container.Transform, "Accept");
            Button decline = ButtonIn(container.Transform, "Decline");
            var timerObject = new GameObject("Timer", container.Transform);
            timerObject.AddComponent<RectTransform>();
            Image timer = timerObject.AddComponent<Image>();
            timerObject.AddComponent<ReviveTimerView>();
            var view = root.AddComponent<ReviveWindowView>();
            // The views' references are set by hand here, inside the build callback, since no
            // scene file supplies them.
            view._acceptButton = accept;
            view._declineButton = decline;
            root.AddComponent<ReviveWindowAnimationView>().containerRect = container;
            return (window, container, accept, decline, timer);
        });
        // Created before any test touches the offer, and executed only when a test asks for it.
        _offerEvents = new ReviveOfferEventSystem(_scene.Contexts);
        _offerRemovedEvents = new ReviveOfferRemovedEventSystem(_scene.Contexts);
        _timerEvents = new ReviveTimerEventSystem(_scene.Contexts);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void An_offer_fades_the_window_in_with_its_content_sliding_up_and_a_second_opening_changes_nothing()
    {
        Assert.False(_window.autoControlVisibility);
        _scene.Contexts.game.isReviveOffer = true;
        Deliver();

        Assert.Equal(Home.Y - 200f, _container.AnchoredPosition.Y, 3);
        // Nine frames stop the slide partway; the range leaves out both ends, so a jump to either
        // would fail.
        _scene.Host.RunFrames(9);
        Vector2 midway = _container.AnchoredPosition;
        Assert.InRange(midway.Y, Home.Y - 199f, Home.Y - 1f);

        // The same frame's event pass opens the window again: the slide goes on from where it was.
        _window.Open();
        Assert.Equal(midway, _container.AnchoredPosition);

        // 24 frames in all, 0.4 seconds, by which time the slide must have ended exactly at rest.
        _scene.Host.RunFrames(15);
        Assert.Equal(Home, _container.AnchoredPosition);
        Assert.True(_window.IsActive);
        Assert.Equal(WindowNames.WINDOW_REVIVE, _scene.RecordedName);
    }

    [Fact]
    public void The_withdrawn_offer_fades_the_window_out_over_half_a_second()
    {
        _scene.Contexts.game.isReviveOffer = true;
        Deliver();
        // Half a second lets the opening finish, so the fade-out starts from a fully open window.
        _scene.Host.RunFrames(30);

        _scene.Contexts.game.isReviveOffer = false;
        Deliver();
        // After 15 frames, 0.25 seconds, the window must still be active; 20 more make about 0.58
        // seconds, past the half-second fade.
        _scene.Host.RunFrames(15);
        Assert.True(_window.IsActive);
        _scene.Host.RunFrames(20);
        Assert.False(_window.IsActive);
    }

    [Fact]
    public void Accept_reports_the_click_with_the_stage_and_requests_the_revive_and_decline_withdraws_the_offer()
    {
        _scene.Contexts.meta.ReplaceStage(new SecureInt(7));
        _scene.Contexts.game.isReviveOffer = true;
        Deliver();

        _accept.OnSubmit();
        Assert.Equal("AD_Resurrection_click text stage_id=7", _analytics.Events.Last().ToString());
        Assert.True(_scene.Contexts.game.isReviveRequest);
        // Accepting only asks for the ad. The offer stays up until an answer comes, which is also
        // why decline can still be pressed next.
        Assert.True(_scene.Contexts.game.isReviveOffer);

        _decline.OnSubmit();
        // Declining clears the flag within the click, so no event pass is needed before reading
        // it.
        Assert.False(_scene.Contexts.game.isReviveOffer);
    }

    /// <summary>
    /// Fill is remaining time over the eight-second offer: 2 / 8 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0f, 0f)]
    public void The_timer_image_fills_with_the_share_of_the_offer_left(float remaining, float fill)
    {
        _scene.Contexts.game.ReplaceReviveTimer(remaining);
        _timerEvents.Execute();
        Assert.Equal(fill, _timer.FillAmount, 4);
    }

    private static Button ButtonIn(Transform parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Runs both the added and the removed pass, so the same call serves a test that sets the offer
    /// flag and one that clears it.
    /// </summary>
    private void Deliver()
    {
        _offerEvents.Execute();
        _offerRemovedEvents.Execute();
    }
}
