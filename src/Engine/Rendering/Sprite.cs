using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>A region of a texture (pixel rect from the top-left), a pivot (0..1, y up) and a scale in pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(pixelsPerUnit, 0f);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; } = string.Empty;

    public Texture2D Texture { get; }

    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public Vector2 UvMin => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height);

    public Vector2 UvMax => new((Rect.X + Rect.Width) / (float)Texture.Width, (Rect.Y + Rect.Height) / (float)Texture.Height);
}
