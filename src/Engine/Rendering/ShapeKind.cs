/*
 * Selects which DrawContext call ShapeRenderer.Draw makes, and so which dimensions matter.
 */
namespace Quorvel.Engine.Rendering;

public enum ShapeKind
{
    Disc,
    Ring,
    Rectangle,
    Polygon,
}
