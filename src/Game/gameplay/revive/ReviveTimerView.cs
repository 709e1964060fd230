using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The offer's countdown as a draining fill.</summary>
public sealed class ReviveTimerView : Behaviour, IReviveTimerListener
{
    private Image? _image;
    private GameEntity? _listener;

    [Inject]
    private ReviveConfig _config = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        if (_listener is null)
        {
            _listener = contexts.game.CreateEntity();
            _listener.AddReviveTimerListener(this);
        }

        _image = GetComponent<Image>();
    }

    public void OnReviveTimer(GameEntity entity, float remaining)
    {
        if (_image is not null)
        {
            _image.FillAmount = remaining / _config.reviveOfferDuration;
        }
    }
}
