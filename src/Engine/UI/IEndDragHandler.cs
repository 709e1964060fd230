/*
 * Runs on release after OnPointerUp, only if the drag threshold was passed.
 */
namespace Quorvel.Engine.UI;

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
