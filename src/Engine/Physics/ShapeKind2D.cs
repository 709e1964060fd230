/*
 * Tells the overlap tests which exact test a shape needs.
 */
namespace Quorvel.Engine.Physics;

internal enum ShapeKind2D
{
    Circle,
    Box,
}
