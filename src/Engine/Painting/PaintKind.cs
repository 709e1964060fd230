/*
 * Selects how Composite finds a pixel's colour: constant, along an axis, or by distance.
 */
namespace Quorvel.Engine.Painting;

public enum PaintKind
{
    Solid,
    LinearGradient,
    RadialGradient,
}
