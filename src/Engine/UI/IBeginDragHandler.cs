/*
 * Runs once per drag, before the first OnDrag, searched upward from the drag handler's object.
 */
namespace Quorvel.Engine.UI;

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
