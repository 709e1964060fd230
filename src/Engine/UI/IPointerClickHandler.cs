/*
 * Runs after OnPointerUp when press and release find the same handler, without a drag.
 */
namespace Quorvel.Engine.UI;

public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
