/*
 * Turns an optional sprite or texture into the handle and coordinates a UI draw needs, asking the
 * texture for its handle on every call.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>Backend handles and texture coordinates of the engine's sprites and textures for UI drawing.</summary>
internal static class UiTextures
{
    public static void OfSprite(Sprite? sprite, IRenderBackend backend, out ITextureHandle? handle, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (sprite is null)
        {
            // A null handle comes with coordinates covering 0 to 1, so all three outputs are set
            // either way.
            handle = null;
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
            return;
        }

        Texture2D texture = sprite.Texture;
        handle = texture.GetHandle(backend);
        uvMin = sprite.UvMin;
        uvMax = sprite.UvMax;
    }

    public static ITextureHandle? OfTexture(Texture2D? texture, IRenderBackend backend) => texture?.GetHandle(backend);
}
