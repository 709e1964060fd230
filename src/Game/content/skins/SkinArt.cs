/*
 * Builds skin pictures by laying filled shapes over one another on the caller's painter, back to
 * front. Body, collectable and threat follow one scheme: the silhouette is filled in the outline
 * colour, then filled again at a radius smaller by the rim width with a radial gradient, so the
 * rim is what stays uncovered. The Paint methods choose shapes and colours from the SkinLook, and
 * the private helpers turn angles or shares of the radius into points in texture coordinates.
 * Angles start at the right and turn clockwise on screen, so minus 90 degrees points up. Nothing
 * is kept between calls.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;

namespace Quorvel.Content.Skins;

/// <summary>
/// Paints a skin's character body, its collectables and threats, at any size: every measure is a share of the
/// radius, so the game textures and the menu pictures come from the same strokes (texture y grows downwards).
/// </summary>
public static class SkinArt
{
    public static readonly Color FeatureColor = Color.FromHex("#2B2233");

    /// <summary>
    /// Ears and horns are painted before the body so that it covers their inner parts; the other
    /// accessories lie on top of it. Both switches test the same value, so a new accessory belongs
    /// in just one of them. The face is not included: PaintFace adds it.
    /// </summary>
    public static void PaintBody(Painter painter, Vector2 c, float r, SkinLook look)
    {
        // The rim is 8% of the radius but at least 2 pixels: 8 at a radius of 100, and 2 instead
        // of 0.8 at a radius of 10.
        float edge = MathF.Max(2f, r * 0.08f);
        Color dark = Darker(look.Outline, 0.25f);
        switch (look.Accessory)
        {
            case BodyAccessory.Ears:
                foreach (float side in Sides)
                {
                    // The ear's centre lies 0.88 r from the body's centre, so with its own 0.3 r
                    // it reaches about 1.18 r. The canvas needs that margin beyond the radius.
                    Vector2 ear = c + new Vector2(side * 0.62f * r, -0.62f * r);
                    painter.Disc(ear, 0.3f * r, look.Outline);
                    painter.Disc(ear, 0.3f * r - edge, look.Body);
                    painter.Disc(ear, 0.16f * r, look.AccessoryColor);
                }

                break;
            case BodyAccessory.Horns:
                foreach (float side in Sides)
                {
                    // The first and last corners lie about 0.8 r from the centre and vanish under
                    // the body; the middle one is the tip, at about 1.22 r.
                    painter.Polygon(new[]
                    {
                        c + new Vector2(side * 0.3f * r, -0.72f * r),
                        c + new Vector2(side * 0.74f * r, -0.97f * r),
                        c + new Vector2(side * 0.68f * r, -0.45f * r),
                    }, look.AccessoryColor);
                }

                break;
        }

        Shape(painter, c, r, look, look.Outline);
        // The gradient's centre is moved up and left by 0.24 r, which makes the light seem to fall
        // from there. Its radius stays r although the shape has shrunk by the rim.
        Shape(painter, c, r - edge, look, Paint.Radial(c - new Vector2(0.24f * r), r, look.BodyLight, look.Body));

        switch (look.Accessory)
        {
            case BodyAccessory.Leaf:
                painter.Line(c + new Vector2(0f, -0.82f * r), c + new Vector2(0.06f * r, -0.99f * r), 0.07f * r, dark);
                // The negative turn lifts the leaf's right end, because y grows downwards.
                painter.Polygon(Ellipse(c + new Vector2(0.24f * r, -0.86f * r), 0.2f * r, 0.09f * r, -0.45f, 20), look.AccessoryColor);
                break;
            case BodyAccessory.Crown:
                // The points run from the left foot over three tips to the right foot. The inner
                // crown has its own list of shares because the crown sits off centre: shrinking
                // the first list towards the body's centre would move it down instead of leaving
                // an even border.
                Vector2[] crown = Points(c, r, (-0.42f, -0.6f), (-0.46f, -0.93f), (-0.22f, -0.76f), (0f, -0.99f),
                    (0.22f, -0.76f), (0.46f, -0.93f), (0.42f, -0.6f));
                painter.Polygon(crown, Darker(look.AccessoryColor, 0.35f));
                painter.Polygon(Points(c, r, (-0.37f, -0.64f), (-0.4f, -0.85f), (-0.21f, -0.71f), (0f, -0.91f),
                    (0.21f, -0.71f), (0.4f, -0.85f), (0.37f, -0.64f)), look.AccessoryColor);
                painter.Disc(c + new Vector2(0f, -0.7f * r), 0.07f * r, Color.FromHex("#E63946"));
                break;
            case BodyAccessory.Spots:
                foreach (var (x, y) in SpotPlaces)
                {
                    painter.Disc(c + new Vector2(x * r, y * r), 0.075f * r, look.AccessoryColor);
                }

                break;
            case BodyAccessory.Sparkles:
                foreach (var (x, y) in SparklePlaces)
                {
                    painter.Polygon(Star(c + new Vector2(x * r, y * r), 0.13f * r, 0.04f * r, 4, 0f), look.AccessoryColor);
                }

                break;
            case BodyAccessory.Bolts:
                foreach (float side in Sides)
                {
                    // Each bolt is a disc with a dark slot across it, and its outer side ends at
                    // 0.9 r.
                    Vector2 bolt = c + new Vector2(side * 0.8f * r, 0.05f * r);
                    painter.Disc(bolt, 0.1f * r, look.AccessoryColor);
                    painter.Line(bolt - new Vector2(0.06f * r, 0f), bolt + new Vector2(0.06f * r, 0f), 0.03f * r, dark);
                }

                painter.RoundedRectangle(c.X - 0.3f * r, c.Y + 0.62f * r, 0.6f * r, 0.12f * r, 0.05f * r, look.AccessoryColor);
                break;
            case BodyAccessory.SnowCap:
                // The cap's radius is taken from the filled part, not from r, so on a round body
                // the rim stays free: at r = 100 the fill ends at 92 and the cap at about 84.6.
                painter.Polygon(SnowCap(c, (r - edge) * 0.92f), look.AccessoryColor.WithAlpha(0.95f));
                break;
            case BodyAccessory.Shine:
                painter.Polygon(Ellipse(c + new Vector2(-0.46f * r, -0.42f * r), 0.17f * r, 0.1f * r, -0.8f, 20), look.AccessoryColor.WithAlpha(0.8f));
                painter.Disc(c + new Vector2(-0.2f * r, -0.66f * r), 0.06f * r, look.AccessoryColor.WithAlpha(0.8f));
                break;
        }
    }

    /// <summary>The standard face at the body's scale (the game's character carries its own face object).</summary>
    public static void PaintFace(Painter painter, Vector2 c, float r)
    {
        foreach (float side in Sides)
        {
            Vector2 eye = c + new Vector2(side * 0.31f * r, -0.19f * r);
            painter.Disc(eye, 0.14f * r, FeatureColor);
            // The highlight is not mirrored with the side: both eyes carry it at the upper left,
            // matching the body's gradient.
            painter.Disc(eye + new Vector2(-0.05f * r, -0.05f * r), 0.04f * r, Color.White.WithAlpha(0.9f));
        }

        // From 25 to 155 degrees the arc passes through 90, its lowest point, which gives a smile.
        painter.Arc(c + new Vector2(0f, 0.05f * r), 0.36f * r, 0.094f * r, 25f, 155f, FeatureColor, roundCaps: true);
    }

    public static void PaintCollectable(Painter painter, Vector2 c, float r, SkinLook look)
    {
        // The rim takes 13% of the radius, 5.2 at a radius of 40; the floor of 1.5 pixels takes
        // over below a radius of about 11.5.
        float edge = MathF.Max(1.5f, r * 0.13f);
        CollectableOutline(painter, c, r, look.CollectableShape, look.CollectableOutline);
        CollectableOutline(painter, c, r - edge, look.CollectableShape,
            Paint.Radial(c - new Vector2(0.22f * r), r, look.CollectableLight, look.Collectable));

        // The face colour is derived from the skin's own outline colour, so it needs no entry in
        // the look.
        Color face = Darker(look.CollectableOutline, 0.55f);
        painter.Disc(c + new Vector2(-0.25f * r, -0.14f * r), 0.11f * r, face);
        painter.Disc(c + new Vector2(0.25f * r, -0.14f * r), 0.11f * r, face);
        painter.Arc(c + new Vector2(0f, 0.07f * r), 0.3f * r, 0.09f * r, 30f, 150f, face, roundCaps: true);
    }

    public static void PaintThreat(Painter painter, Vector2 c, float r, SkinLook look)
    {
        float edge = MathF.Max(1.5f, r * 0.13f);
        painter.Polygon(ThreatOutline(c, r, look), look.ThreatOutline);
        // The smaller outline scales towards the centre, so the rim is not equally wide all round:
        // for the default star at r = 100, tips go from 100 to 87 but notches from 55 to about
        // 47.9.
        painter.Polygon(ThreatOutline(c, r - edge, look), Paint.Radial(c, r, look.ThreatLight, look.Threat));
        painter.Disc(c, 0.22f * r, look.ThreatOutline);
    }

    /// <summary>A padlock centred on <paramref name="c"/>, <paramref name="size"/> high.</summary>
    public static void PaintLock(Painter painter, Vector2 c, float size, Color color)
    {
        float w = size * 0.78f;
        float h = size * 0.56f;
        // The shackle is the upper half of a ring, lengthened by two straight legs. The legs end
        // below the top edge of the lock's body, which is painted afterwards in the same colour
        // and hides the joints.
        painter.Arc(c + new Vector2(0f, -0.1f * size), size * 0.24f, size * 0.09f, 180f, 360f, color);
        painter.Line(c + new Vector2(-0.24f * size, -0.1f * size), c + new Vector2(-0.24f * size, 0.05f * size), size * 0.09f, color);
        painter.Line(c + new Vector2(0.24f * size, -0.1f * size), c + new Vector2(0.24f * size, 0.05f * size), size * 0.09f, color);
        painter.RoundedRectangle(c.X - w / 2f, c.Y - 0.02f * size, w, h, size * 0.1f, color);
        painter.Disc(c + new Vector2(0f, 0.24f * size), size * 0.07f, Color.FromHex("#1C2138"));
    }

    /// <summary>A check mark in a disc, for the selected picture.</summary>
    public static void PaintCheck(Painter painter, Vector2 c, float r, Color disc, Color mark)
    {
        painter.Disc(c, r, disc);
        // The stroke runs from the left over the low corner to the upper right. Its farthest point
        // is 0.61 r from the centre, so even with half the line width it stays inside the disc.
        painter.Polyline(new[] { c + new Vector2(-0.45f * r, 0f), c + new Vector2(-0.1f * r, 0.35f * r), c + new Vector2(0.5f * r, -0.35f * r) },
            0.22f * r, mark);
    }

    /// <summary>
    /// Blends towards black, 0 leaving the colour and 1 giving black, then restores the colour's
    /// own alpha so that a translucent colour does not turn more opaque.
    /// </summary>
    public static Color Darker(Color color, float amount) => Color.Lerp(color, Color.Black, amount).WithAlpha(color.A);

    private static readonly float[] Sides = { -1f, 1f };

    /// <summary>
    /// Places are shares of the radius. The farthest lie about 0.74 r out, so a spot of 0.075 r
    /// ends near 0.82 r, inside the rim of a round body; keep new places within that.
    /// </summary>
    private static readonly (float X, float Y)[] SpotPlaces =
    {
        (-0.64f, 0.22f), (0.62f, 0.28f), (-0.34f, 0.62f), (0.36f, 0.6f), (-0.5f, -0.55f), (0.52f, -0.5f), (0f, -0.74f),
    };

    private static readonly (float X, float Y)[] SparklePlaces =
    {
        (-0.58f, -0.56f), (0.64f, -0.42f), (0.56f, 0.5f), (-0.64f, 0.42f),
    };

    /// <summary>
    /// Fills the silhouette around c. PaintBody calls it twice with different radii, so a form must
    /// depend on r alone for its size or the rim will not follow it. A shape without a case becomes
    /// a disc.
    /// </summary>
    private static void Shape(Painter painter, Vector2 c, float r, SkinLook look, Paint paint)
    {
        switch (look.Shape)
        {
            case BodyShape.Squircle:
                // The sides lie at 0.9 r, yet the rounded corners reach a little past r: at r =
                // 100 the corner circle's centre is 45 across and 45 up, so the farthest point is
                // 63.6 + 45 = 108.6 away.
                float half = r * 0.9f;
                painter.RoundedRectangle(c.X - half, c.Y - half, 2f * half, 2f * half, r * 0.45f, paint);
                break;
            case BodyShape.Flower:
                // The radius swings between 0.82 r and r, once for each lobe; a whole number of
                // lobes makes the outline close without a step.
                painter.Polygon(Radial(c, 96, a => r * (0.91f + 0.09f * MathF.Cos(look.Lobes * a))), paint);
                break;
            case BodyShape.Gem:
                // An eighth of a half turn puts flat edges, not corners, at the top, bottom and
                // sides.
                painter.Polygon(Radial(c, 8, _ => r, MathF.PI / 8f), paint);
                break;
            case BodyShape.Wobbly:
                // Five waves between 0.88 r and r; the 0.5 shifts them so that the left and right
                // halves differ.
                painter.Polygon(Radial(c, 96, a => r * (0.94f + 0.06f * MathF.Sin(5f * a + 0.5f))), paint);
                break;
            default:
                painter.Disc(c, r, paint);
                break;
        }
    }

    /// <summary>
    /// Fills the shape with the given paint, so it serves for both the rim and the inside. A shape
    /// without a case becomes a disc.
    /// </summary>
    private static void CollectableOutline(Painter painter, Vector2 c, float r, CollectableShape shape, Paint paint)
    {
        switch (shape)
        {
            case CollectableShape.Diamond:
                painter.Polygon(Points(c, r, (0f, -1f), (0.82f, 0f), (0f, 1f), (-0.82f, 0f)), paint);
                break;
            case CollectableShape.Hexagon:
                // The turn of 30 degrees sets one corner at the top and one at the bottom, with
                // upright sides.
                painter.Polygon(Radial(c, 6, _ => r, MathF.PI / 6f), paint);
                break;
            case CollectableShape.Flower:
                painter.Polygon(Radial(c, 72, a => r * (0.84f + 0.16f * MathF.Cos(6f * a))), paint);
                break;
            case CollectableShape.Square:
                float half = r * 0.82f;
                painter.RoundedRectangle(c.X - half, c.Y - half, 2f * half, 2f * half, r * 0.26f, paint);
                break;
            case CollectableShape.Heart:
                painter.Polygon(Heart(c, r), paint);
                break;
            default:
                painter.Disc(c, r, paint);
                break;
        }
    }

    /// <summary>
    /// The triangle's turn puts a corner on top, and the shuriken's sets its blades on the
    /// diagonals. The default star raises the spike count to at least 3, since one spike would give
    /// two points without area and zero an empty outline.
    /// </summary>
    private static Vector2[] ThreatOutline(Vector2 c, float r, SkinLook look) => look.ThreatShape switch
    {
        ThreatShape.Saw => Saw(c, r, 12),
        ThreatShape.Triangle => Radial(c, 3, _ => r, -MathF.PI / 2f),
        ThreatShape.Shuriken => Star(c, r, r * 0.34f, 4, MathF.PI / 4f),
        _ => Star(c, r, r * 0.55f, Math.Max(3, look.Spikes), 0f),
    };

    private static Vector2[] Star(Vector2 c, float outer, float inner, int spikes, float turn)
    {
        var points = new Vector2[spikes * 2];
        for (int i = 0; i < points.Length; i++)
        {
            // Neighbouring points are half a spike apart, even ones being tips and odd ones
            // notches. Four spikes without a turn give tips at the top, right, bottom and left.
            float angle = MathF.PI * i / spikes - MathF.PI / 2f + turn;
            float r = (i & 1) == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return points;
    }

    // Teeth that lean one way, like a circular saw blade.
    private static Vector2[] Saw(Vector2 c, float r, int teeth)
    {
        var points = new Vector2[teeth * 2];
        float step = 2f * MathF.PI / teeth;
        for (int i = 0; i < teeth; i++)
        {
            // With 12 teeth the step is 30 degrees: the edge climbs from 0.74 r to r over 24
            // degrees and falls back within the last 6, which makes the teeth lean.
            float a = i * step;
            points[2 * i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r * 0.74f);
            points[2 * i + 1] = c + new Vector2(MathF.Cos(a + step * 0.8f), MathF.Sin(a + step * 0.8f)) * r;
        }

        return points;
    }

    private static Vector2[] Heart(Vector2 c, float r)
    {
        const int count = 64;
        var points = new Vector2[count];
        // The curve is 16 units wide to either side, so at r = 34 the scale is 2 and the heart
        // reaches 32 pixels left and right.
        float scale = r / 17f;
        for (int i = 0; i < count; i++)
        {
            float t = 2f * MathF.PI * i / count;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            // The sum gives a y that grows upwards, so it is negated for the texture; otherwise
            // the heart would stand on its head. At t = 0 the sum is 5, the notch, and at t = pi
            // it is -17, the lower tip.
            float y = -(13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t));
            points[i] = c + new Vector2(x * scale, (y + 2.5f) * scale);
        }

        return points;
    }

    private static Vector2[] SnowCap(Vector2 c, float r)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            // The arc runs over the top from about 202 to 338 degrees, left to right, in 25
            // points.
            float a = MathF.PI + MathF.PI * (0.12f + 0.76f * i / 24f);
            points.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        // Both ends must be read before the next loop appends, as the last point changes with each
        // addition.
        Vector2 right = points[^1];
        Vector2 left = points[0];
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            float x = right.X + (left.X - right.X) * t;
            // The lower edge goes back from right to left. Five half waves give three drips with
            // two rises between them, and the constant 0.04 r lowers the whole edge a little.
            float y = right.Y + (left.Y - right.Y) * t + 0.07f * r * MathF.Sin(t * MathF.PI * 5f) + 0.04f * r;
            points.Add(new Vector2(x, y));
        }

        return points.ToArray();
    }

    /// <summary>
    /// The radius function receives the angle with the turn already added. The first point is not
    /// repeated at the end, and a small count gives a regular polygon.
    /// </summary>
    private static Vector2[] Radial(Vector2 c, int count, Func<float, float> radius, float turn = 0f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = 2f * MathF.PI * i / count + turn;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius(a);
        }

        return points;
    }

    /// <summary>
    /// Turns each point about the ellipse's own centre before moving it to c; a and b are half the
    /// axes, and a positive rotation is clockwise on screen.
    /// </summary>
    private static Vector2[] Ellipse(Vector2 c, float a, float b, float rotation, int count)
    {
        var points = new Vector2[count];
        float cos = MathF.Cos(rotation);
        float sin = MathF.Sin(rotation);
        for (int i = 0; i < count; i++)
        {
            float t = 2f * MathF.PI * i / count;
            float x = MathF.Cos(t) * a;
            float y = MathF.Sin(t) * b;
            points[i] = c + new Vector2(x * cos - y * sin, x * sin + y * cos);
        }

        return points;
    }

    /// <summary>
    /// Scales shares of r into points around c, keeping their order, which is the order of the
    /// outline.
    /// </summary>
    private static Vector2[] Points(Vector2 c, float r, params (float X, float Y)[] shares)
    {
        var points = new Vector2[shares.Length];
        for (int i = 0; i < shares.Length; i++)
        {
            points[i] = c + new Vector2(shares[i].X * r, shares[i].Y * r);
        }

        return points;
    }
}
