/*
 * Starts tweens on UI objects by handing each object to Tweens.To as the target, with static
 * accessors that cast it back. Tweens.Kill and Tweens.Complete can then find the tween by that
 * object. A runtime must be running, or Tweens.Manager throws.
 */
using System.Numerics;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tweening;

/// <summary>Tweens of UI parts: canvas-group and graphic fades, graphic colours, rect sizes and positions.</summary>
public static class UiTweens
{
    /// <summary>
    /// The Alpha setter clamps to 0..1, so an overshooting 1.1 is stored as 1.
    /// </summary>
    public static ValueTween<float> FadeTo(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, a) => ((CanvasGroup)o).Alpha = a, endAlpha, duration);

    /// <summary>Tweens only the graphic's alpha (images, raw images, labels).</summary>
    public static ValueTween<float> FadeTo(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(graphic, static o => ((Graphic)o).Color.A, static (o, a) => ((Graphic)o).Color = ((Graphic)o).Color.WithAlpha(a), endAlpha, duration);

    /// <summary>
    /// Writes alpha too, so beside a FadeTo on the same graphic the tween advanced last decides the
    /// alpha.
    /// </summary>
    public static ValueTween<Color> ColorTo(this Graphic graphic, Color endValue, float duration) =>
        Tweens.To(graphic, static o => ((Graphic)o).Color, static (o, c) => ((Graphic)o).Color = c, endValue, duration);

    public static ValueTween<Vector2> SizeTo(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, endValue, duration);

    /// <summary>
    /// Reads no start here; CaptureStart or From does that later.
    /// </summary>
    public static ValueTween<Vector2> AnchorPosTo(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, endValue, duration);
}
