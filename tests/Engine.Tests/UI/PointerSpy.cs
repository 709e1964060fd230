/*
 * Records the pointer callbacks it receives as short words in call order, so a test can compare
 * the whole sequence at once.
 */
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

internal sealed class PointerSpy : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
}
