using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A screen button that moves the game to its configured state, on click or already on press.</summary>
public class GameStateButton : Behaviour, IPointerClickHandler, IPointerDownHandler
{
    public GameState dstState;
    public bool reactOnPointerDown;

    [Inject]
    protected GameStateService _gameStateService = null!;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!reactOnPointerDown)
        {
            OnButtonPressed();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (reactOnPointerDown)
        {
            OnButtonPressed();
        }
    }

    public virtual void OnButtonPressed() => _gameStateService.SetState(dstState);
}
