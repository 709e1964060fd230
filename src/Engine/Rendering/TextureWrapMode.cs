/*
 * Selects texture addressing: Texture2D turns on the backend's repeat flag for Repeat only.
 */
namespace Quorvel.Engine.Rendering;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
