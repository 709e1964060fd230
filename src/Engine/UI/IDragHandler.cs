/*
 * Makes a press draggable; once dragging, runs only in frames where Delta is nonzero.
 */
namespace Quorvel.Engine.UI;

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
