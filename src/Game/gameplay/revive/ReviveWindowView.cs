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

    [Inject]
    public void Init(Contexts contexts, ReviveService reviveService)
    {
        _reviveService = reviveService;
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

    public void Show() => _window?.Open();

    public void Hide() => _window?.Close();

    private void OnAcceptClicked() => _reviveService.AcceptReviveOffer();

    private void OnDeclineClicked() => _reviveService.HideReviveOffer();
}
