using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tweening;

/// <summary>Colour tweens of a renderer (sprites and shapes); the renderer is their target.</summary>
public static class RendererTweens
{
    public static ValueTween<Color> ColorTo(this Renderer renderer, Color endValue, float duration) =>
        Tweens.To(renderer, static o => ((Renderer)o).Color, static (o, c) => ((Renderer)o).Color = c, endValue, duration);

    /// <summary>Tweens only the alpha, so a colour change made meanwhile is kept.</summary>
    public static ValueTween<float> FadeTo(this Renderer renderer, float endAlpha, float duration) =>
        Tweens.To(renderer, static o => ((Renderer)o).Color.A, static (o, a) => ((Renderer)o).Color = ((Renderer)o).Color.WithAlpha(a), endAlpha, duration);

    /// <summary>Tweens the colour of the renderer's own material instance.</summary>
    public static ValueTween<Color> MaterialColorTo(this Renderer renderer, Color endValue, float duration) =>
        Tweens.To(renderer, static o => ((Renderer)o).Material.Color, static (o, c) => ((Renderer)o).Material.Color = c, endValue, duration);
}
