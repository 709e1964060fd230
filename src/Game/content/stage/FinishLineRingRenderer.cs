using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Stage;

/// <summary>
/// A ring whose line runs along radius 1 in local units, with a faint halo. The line keeps a readable width on
/// screen: the target radius spans from a few dozen pixels (when the player reaches it) to past the screen's edge
/// (at a stage's start), so a width scaled with the ring would be a hairline at the one moment that matters.
/// </summary>
public sealed class FinishLineRingRenderer : Renderer
{
    public const float LineRadius = 1f;

    /// <summary>Line width as a share of the ring's radius on screen, held between the two pixel bounds.</summary>
    public float RelativeWidth { get; set; } = 0.05f;

    public float MinWidthPixels { get; set; } = 3f;

    public float MaxWidthPixels { get; set; } = 9f;

    /// <summary>Halo width as a multiple of the line's width; 0 draws no halo.</summary>
    public float HaloScale { get; set; } = 3.5f;

    public float HaloAlpha { get; set; } = 0.18f;

    /// <summary>Half the line's width in local units for a drawing scale of <paramref name="pixelsPerUnit"/>.</summary>
    public float HalfWidthAt(float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            return 0f;
        }

        float pixels = Math.Clamp(LineRadius * pixelsPerUnit * RelativeWidth, MinWidthPixels, MaxWidthPixels);
        return pixels * 0.5f / pixelsPerUnit;
    }

    public override void Draw(DrawContext context)
    {
        float half = HalfWidthAt(context.ModelScale);
        if (half <= 0f)
        {
            return;
        }

        Color tint = Tint;
        if (HaloScale > 0f && HaloAlpha > 0f)
        {
            float halo = half * HaloScale;
            context.AddRing(Vector2.Zero, LineRadius + halo, LineRadius - halo, tint.WithAlpha(tint.A * HaloAlpha));
        }

        context.AddRing(Vector2.Zero, LineRadius + half, LineRadius - half, tint);
    }
}
