/*
 * Names the two layout directions, with Horizontal as the default value.
 */
namespace Quorvel.Engine.UI;

public enum Axis
{
    Horizontal,
    Vertical,
}
