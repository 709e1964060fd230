/*
 * Selects whether an Image ignores its fill settings or applies them.
 */
namespace Quorvel.Engine.UI;

public enum ImageType
{
    Simple,
    Filled,
}
