namespace Quorvel.Engine.UI;

/// <summary>Clips drawing and pointer hits of the children to this object's rect (its axis-aligned bounds).</summary>
public sealed class RectMask : Behaviour
{
}
