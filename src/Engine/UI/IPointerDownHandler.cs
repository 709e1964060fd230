/*
 * Runs on press; its object becomes PressedObject, ahead of any click handler's.
 */
namespace Quorvel.Engine.UI;

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
