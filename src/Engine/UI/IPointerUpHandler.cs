/*
 * Runs on release, or earlier when another object's drag takes over the press.
 */
namespace Quorvel.Engine.UI;

public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
