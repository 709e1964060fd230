namespace Quorvel.Engine.UI;

/// <summary>
/// Lets the pointer reach the graphics below it; disabling it makes that subtree transparent to the pointer
/// (windows switch theirs off while hidden). A subtree with no raycaster above it takes hits.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
