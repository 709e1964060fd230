/*
 * Runs last in a frame with wheel movement, whether or not a button is held.
 */
namespace Quorvel.Engine.UI;

public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}
