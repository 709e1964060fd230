namespace Quorvel.Engine.Rendering;

/// <summary>One line of text in the world, drawn with the backend's built-in font.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A font to use instead of the built-in one.</summary>
    public IFontHandle? Font { get; set; }

    public override void Draw(DrawContext context) =>
        context.DrawText(Font ?? context.Backend.DefaultFont, Text, System.Numerics.Vector2.Zero, Size, Tint, Alignment);
}
