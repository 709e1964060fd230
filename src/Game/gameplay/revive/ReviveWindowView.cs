/*
 * Connects the revive window to ReviveService. The offer being raised or removed on the game
 * context opens or closes the window, while the buttons only change flags through the service.
 * Closing therefore follows from the offer's removal, whichever system caused it.
 */
using System.Globalization;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The revive window follows the offer: it opens while one stands and its buttons accept or decline it.</summary>
public sealed class ReviveWindowView : Behaviour, IReviveOfferListener, IReviveOfferRemovedListener
{
    public Button? _acceptButton;
    public Button? _declineButton;

    private Window? _window;
    private ReviveService _reviveService = null!;
    private ViewListener<GameEntity>? _listener;
    private Contexts? _contexts;

    [Inject]
    private AnalyticsService _analyticsService = null!;

    [Inject]
    public void Init(Contexts contexts, ReviveService reviveService)
    {
        _reviveService = reviveService;
        _contexts = contexts;
        // One check covers the listener and both buttons, so a repeated Init does not make a click
        // count twice.
        if (_listener is null)
        {
            _listener = ViewListener.Create(contexts.game)
                .Listen(e => e.AddReviveOfferListener(this), e => e.RemoveReviveOfferListener(this))
                .Listen(e => e.AddReviveOfferRemovedListener(this), e => e.RemoveReviveOfferRemovedListener(this));
            _acceptButton?.OnClick.AddListener(OnAcceptClicked);
            _declineButton?.OnClick.AddListener(OnDeclineClicked);
        }

        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("ReviveWindowView - Missing Window on " + Transform.ScenePath);
    }

    protected override void OnDestroy() => _listener?.Release();

    public void OnReviveOffer(GameEntity entity) => Show();

    public void OnReviveOfferRemoved(GameEntity entity) => Hide();

    /// <summary>
    /// Can be called twice in a frame, as the offer event is sent by two event systems;
    /// ReviveWindowAnimationView ignores the repeat.
    /// </summary>
    public void Show() => _window?.Open();

    public void Hide() => _window?.Close();

    private void OnAcceptClicked()
    {
        // Reported as stage 0 when no stage is set.
        int stage = _contexts is { meta.hasStage: true } ? _contexts.meta.stage.value.Value : 0;
        _analyticsService.LogEvent(PlimmEvents.AD_Resurrection_click, PlimmEvents.STAGE_ID, stage.ToString(CultureInfo.InvariantCulture));
        // Only raises the request. The window stays open until the offer is removed, after the ad
        // was watched or failed to load.
        _reviveService.AcceptReviveOffer();
    }

    /// <summary>
    /// The removal closes the window and makes FinishStageOnReviveDeclineSystem fail the stage.
    /// </summary>
    private void OnDeclineClicked() => _reviveService.HideReviveOffer();
}
