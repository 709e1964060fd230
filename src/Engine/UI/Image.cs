using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) stretched over the rect, optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>See <see cref="UI.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        // The clamp keeps a radial sweep within one full turn.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Populate(UiBatch batch, in UiDrawArgs args)
    {
        Color color = DrawColor(args.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        UiTextures.OfSprite(Sprite, args.Backend, out ITextureHandle? texture, out Vector2 uvMin, out Vector2 uvMax);
        UiRect rect = args.Rect;
        if (Type == ImageType.Simple || _fillAmount >= 1f)
        {
            // A plain see-through colour over the whole window (a dim behind a modal window) need not be
            // blended over every pixel when the backend can fold it into what lies under it.
            if (texture is null && color.A < 1f && CoversTarget(rect, args) && batch.TryFoldOverlay(color))
            {
                return;
            }

            AddRect(batch, texture, rect, uvMin, uvMax, args.ToPixels, color);
            return;
        }

        if (_fillAmount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * _fillAmount;
                float du = (uvMax.X - uvMin.X) * _fillAmount;
                if (FillOrigin == 1)
                {
                    AddRect(batch, texture, new UiRect(rect.XMax - w, rect.Y, w, rect.Height), new Vector2(uvMax.X - du, uvMin.Y), uvMax, args.ToPixels, color);
                }
                else
                {
                    AddRect(batch, texture, new UiRect(rect.X, rect.Y, w, rect.Height), uvMin, new Vector2(uvMin.X + du, uvMax.Y), args.ToPixels, color);
                }

                break;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * _fillAmount;
                float dv = (uvMax.Y - uvMin.Y) * _fillAmount;
                if (FillOrigin == 1)
                {
                    AddRect(batch, texture, new UiRect(rect.X, rect.YMax - h, rect.Width, h), uvMin, new Vector2(uvMax.X, uvMin.Y + dv), args.ToPixels, color);
                }
                else
                {
                    AddRect(batch, texture, new UiRect(rect.X, rect.Y, rect.Width, h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax, args.ToPixels, color);
                }

                break;
            }

            default:
                AddRadial(batch, texture, rect, uvMin, uvMax, args.ToPixels, color);
                break;
        }
    }

    /// <summary>
    /// Whether the rect, upright in window pixels, covers the centre of every pixel of the target (a canvas
    /// scaled to a window of not quite its shape may fall a fraction of a pixel short of an edge).
    /// </summary>
    private static bool CoversTarget(UiRect rect, in UiDrawArgs args)
    {
        const float Slack = 0.25f;
        Matrix3x2 m = args.ToPixels;
        if (m.M12 != 0f || m.M21 != 0f)
        {
            return false;
        }

        Vector2 a = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), m);
        Vector2 b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return min.X <= Slack && min.Y <= Slack &&
            max.X >= args.Backend.TargetWidth - Slack && max.Y >= args.Backend.TargetHeight - Slack;
    }

    /// <summary>
    /// A pie of the rect from the centre: the sweep starts at the origin edge's middle and only needs a vertex
    /// where it passes a corner, since between corners the boundary is straight.
    /// </summary>
    private void AddRadial(UiBatch batch, ITextureHandle? texture, UiRect rect, Vector2 uvMin, Vector2 uvMax, in Matrix3x2 toPixels, Color color)
    {
        // Origins 0 to 3 start at the bottom, right, top and left; the mask wraps other values
        // into that range. Angles grow counterclockwise because y points up, hence the negative
        // direction for clockwise.
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => MathF.PI * 1.5f };
        float direction = FillClockwise ? -1f : 1f;
        float sweep = _fillAmount * MathF.Tau;
        // Angle from the centre to the upper-right corner, 45 degrees for a square; the other
        // three corners mirror it.
        float corner = MathF.Atan2(rect.Height, rect.Width);
        Vector2 centre = rect.Center;
        Vector2 centreUv = UvAt(rect, centre, uvMin, uvMax);
        Vector2 centrePx = Vector2.Transform(centre, toPixels);

        float done = 0f;
        Vector2 previous = Boundary(rect, start);
        while (done < sweep)
        {
            // Distance (along the sweep) to the next corner.
            float angle = start + direction * done;
            float next = NextCorner(angle, direction, corner);
            // The lower bound keeps the loop advancing, and the upper one ends the last triangle
            // at the sweep. A square filled 0.25 clockwise from the top takes two steps of 45
            // degrees, split at the upper-right corner.
            float step = MathF.Min(MathF.Max(next, 1e-4f), sweep - done);
            done += step;
            Vector2 point = Boundary(rect, start + direction * done);
            batch.AddTriangle(texture, centrePx, centreUv,
                Vector2.Transform(previous, toPixels), UvAt(rect, previous, uvMin, uvMax),
                Vector2.Transform(point, toPixels), UvAt(rect, point, uvMin, uvMax), color);
            previous = point;
        }
    }

    private static float NextCorner(float angle, float direction, float corner)
    {
        float best = MathF.Tau;
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        for (int i = 0; i < corners.Length; i++)
        {
            float d = direction > 0f ? corners[i] - angle : angle - corners[i];
            // The remainder keeps the sign of its dividend, so a corner behind the current angle
            // needs a full turn added.
            d %= MathF.Tau;
            if (d < 0f)
            {
                d += MathF.Tau;
            }

            // Skips the corner the sweep has just reached, which would otherwise be found again at
            // distance zero.
            if (d > 1e-4f && d < best)
            {
                best = d;
            }
        }

        return best;
    }

    private static Vector2 Boundary(UiRect rect, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = rect.Width * 0.5f;
        float hy = rect.Height * 0.5f;
        // The direction is stretched until it meets the nearer pair of sides. For a 200 by 100
        // rect at 45 degrees, the top comes first, at (50, 50) from the centre. A direction almost
        // parallel to a pair of sides never meets it, so that distance becomes huge instead of
        // dividing by zero.
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return rect.Center + d * MathF.Min(tx, ty);
    }

    private static Vector2 UvAt(UiRect rect, Vector2 p, Vector2 uvMin, Vector2 uvMax)
    {
        // An empty side maps to fraction 0 to avoid dividing by zero.
        float u = rect.Width > 0f ? (p.X - rect.X) / rect.Width : 0f;
        float v = rect.Height > 0f ? (p.Y - rect.Y) / rect.Height : 0f;
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * u, uvMax.Y - (uvMax.Y - uvMin.Y) * v);
    }
}
