/*
 * Selects texture sampling: Texture2D requests a smooth backend texture for Bilinear only.
 */
namespace Quorvel.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
