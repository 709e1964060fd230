using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>A texture (or a part of it, by <see cref="UvRect"/>) stretched over the rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates with (0, 0) at the top-left.</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UiBatch batch, in UiDrawArgs args)
    {
        Color color = DrawColor(args.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        ITextureHandle? handle = UiTextures.OfTexture(Texture, args.Backend);
        UiRect uv = UvRect;
        AddRect(batch, handle, args.Rect, new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.YMax), args.ToPixels, color);
    }
}
