/*
 * Listens for reviveTimer changes on the game context and shows the time left as the fill of the
 * Image beside it.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The offer's countdown as a draining fill.</summary>
public sealed class ReviveTimerView : Behaviour, IReviveTimerListener
{
    private Image? _image;
    private ViewListener<GameEntity>? _listener;

    [Inject]
    private ReviveConfig _config = null!;

    [Inject]
    public void Init(Contexts contexts)
    {
        // Registers only if no listener is held yet, so a repeated Init does not add a second one.
        _listener ??= ViewListener.Create(contexts.game)
            .Listen(e => e.AddReviveTimerListener(this), e => e.RemoveReviveTimerListener(this));

        _image = GetComponent<Image>();
    }

    protected override void OnDestroy() => _listener?.Release();

    public void OnReviveTimer(GameEntity entity, float remaining)
    {
        if (_image is not null)
        {
            // With a length of 10, 2.5 seconds left gives 0.25.
            _image.FillAmount = remaining / _config.reviveOfferDuration;
        }
    }
}
