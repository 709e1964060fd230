/*
 * Draws one optionally mirrored sprite in the inherited tint through DrawContext.AddSprite; a null
 * sprite draws nothing.
 */
namespace Quorvel.Engine.Rendering;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override void Draw(DrawContext context)
    {
        if (Sprite is not null)
        {
            context.AddSprite(Sprite, Tint, FlipX, FlipY);
        }
    }
}
