/*
 * Turns an eye shape, a mouth shape and a style into a sprite, and assembles a style's sprites
 * into a FaceEmotionPack. CreatePack lists the emotions; its local Face function takes each sprite
 * from a per-call cache or has Paint draw it, and Still and Sheet wrap the sprites as held
 * pictures or timed animations. Paint layers cheeks, eyes and mouth in one square buffer through
 * PaintEyes and PaintMouth. Positions are texture pixels with y growing downwards, so a negative y
 * offset lies higher on the face.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Player;

/// <summary>
/// Paints a face-emotion pack: every emotion as a still sprite or a short sprite sheet (eyes and a mouth on a
/// transparent square), in one of a few face styles so skins can differ. Textures are painted once per style.
/// </summary>
public static class FaceArt
{
    /// <summary>The face's size in texture pixels and in units of the face object (see <see cref="PlayerFace"/>).</summary>
    public const int TextureSize = 224;
    /// <summary>
    /// Under PlayerFace.HolderScale of 0.2 the square spans 9 * 0.2 = 1.8 character radii, just
    /// inside the body's width of 2.
    /// </summary>
    public const float SizeInFaceUnits = 9f;

    /// <summary>
    /// Centre of the square, 112 px on both axes; eyes, cheeks and mouth are placed relative to it.
    /// </summary>
    private const float C = TextureSize / 2f;
    private static readonly Color Shine = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Wink has no drawing of its own: PaintEyes resolves it to Open on the left and Happy on the
    /// right. A new value needs a case there, or the eyes stay blank.
    /// </summary>
    public enum Eyes { Open, Half, Shut, Happy, Wide, Dead, LookLeft, LookRight, LookUp, Wink, Sad }

    /// <summary>
    /// PaintMouth has one case per value and no default, so a value without a case leaves the face
    /// without a mouth.
    /// </summary>
    public enum Mouth { Smile, Grin, Small, Open, Chomp, Frown, Wavy, Tongue, Flat }

    /// <summary>A way of drawing the same emotions: feature colour, eye size, cheeks and extras.</summary>
    public sealed record FaceStyle(string Name, Color Features, float EyeRadius, Color? Blush = null, bool Lashes = false,
        bool Fangs = false, bool Brows = false);

    /// <summary>
    /// Names end up in pack and texture names, so keep them distinct. Eye centres are 80 px apart
    /// and a Wide eye reaches 1.25 * radius + 4 px, so radii must stay below 28.8 to keep the eyes
    /// from touching; 21 gives 30.25 px.
    /// </summary>
    public static readonly FaceStyle[] Styles =
    {
        new("Default", Color.FromHex("#2B2233"), 17f),
        new("Sweet", Color.FromHex("#3A1F2B"), 18f, Blush: Color.FromHex("#FF7A9A").WithAlpha(0.55f), Lashes: true),
        new("Bold", Color.FromHex("#1B1B24"), 20f, Brows: true),
        new("Fangs", Color.FromHex("#24132E"), 16f, Fangs: true),
        new("Sleepy", Color.FromHex("#2E2A40"), 14f, Blush: Color.FromHex("#FFB08A").WithAlpha(0.45f)),
        new("Bright", Color.FromHex("#0F1A2E"), 21f, Blush: Color.FromHex("#FF6F6F").WithAlpha(0.4f)),
    };

    /// <summary>
    /// Takes the bare style name, so a pack's name can be worked out without painting it: "Sweet"
    /// gives "FaceEmotionPack_Sweet".
    /// </summary>
    public static string PackName(string style) => "FaceEmotionPack_" + style;

    /// <summary>Paints the pack of <paramref name="style"/>; the mouth (where collected parts vanish) is given in player radii.</summary>
    public static FaceEmotionPack CreatePack(FaceStyle style, Vector3 eatingPointOffset)
    {
        // The key leaves out the style because the cache lives for one call, which handles one
        // style.
        var cache = new Dictionary<(Eyes, Mouth, bool), Sprite>();
        Sprite Face(Eyes eyes, Mouth mouth, bool blush = false)
        {
            // Frames that repeat share a sprite: the five frames of the resting face need three
            // paintings, for open, half and shut eyes.
            if (!cache.TryGetValue((eyes, mouth, blush), out Sprite? sprite))
            {
                sprite = Paint(style, eyes, mouth, blush);
                cache[(eyes, mouth, blush)] = sprite;
            }

            return sprite;
        }

        // The resting loop lasts 2.78 s. Its last and first frames show the same open face, so the
        // eyes stay open for 1.6 + 1 = 2.6 s between blinks, while the first blink comes after
        // just 1 s.
        var pack = new FaceEmotionPack
        {
            name = PackName(style.Name),
            eatingPointOffset = eatingPointOffset,
            // The resting face blinks a second after it comes back (idles cut in within two), then every 2.6 s.
            defaultFace = Sheet("default", 0f, loop: true,
                (Face(Eyes.Open, Mouth.Smile), 1f), (Face(Eyes.Half, Mouth.Smile), 0.05f),
                (Face(Eyes.Shut, Mouth.Smile), 0.08f), (Face(Eyes.Half, Mouth.Smile), 0.05f),
                (Face(Eyes.Open, Mouth.Smile), 1.6f)),
            start = Still("start", Face(Eyes.Wide, Mouth.Grin), 0.6f),
            readyToEat = Sheet("readyToEat", 0.25f, loop: true,
                (Face(Eyes.Wide, Mouth.Small), 0.16f), (Face(Eyes.Wide, Mouth.Open), 0.16f)),
            eating = Sheet("eating", 0.3f, loop: false,
                (Face(Eyes.Happy, Mouth.Open), 0.07f), (Face(Eyes.Happy, Mouth.Chomp), 0.08f),
                (Face(Eyes.Happy, Mouth.Open), 0.07f), (Face(Eyes.Happy, Mouth.Smile), 0.1f)),
            happy = Still("happy", Face(Eyes.Happy, Mouth.Grin), 0.5f),
            dead = Still("dead", Face(Eyes.Dead, Mouth.Wavy), 1f),
            finish = Sheet("finish", 1f, loop: true,
                (Face(Eyes.Happy, Mouth.Grin, blush: true), 0.35f), (Face(Eyes.Wide, Mouth.Grin, blush: true), 0.2f)),
            sad = Still("sad", Face(Eyes.Sad, Mouth.Frown), 0.5f),
            scared = Still("scared", Face(Eyes.Wide, Mouth.Wavy), 0.4f),
            growing = Still("growing", Face(Eyes.Open, Mouth.Small), 0.25f),
            shrinking = Still("shrinking", Face(Eyes.Open, Mouth.Flat), 0.25f),
        };
        // Idles are appended to the list the pack already holds rather than assigned in the
        // initialiser.
        pack.idles.Add(Still("idle-left", Face(Eyes.LookLeft, Mouth.Smile), 1.2f));
        pack.idles.Add(Still("idle-right", Face(Eyes.LookRight, Mouth.Smile), 1.2f));
        pack.idles.Add(Still("idle-up", Face(Eyes.LookUp, Mouth.Small), 1.2f));
        pack.idles.Add(Still("idle-wink", Face(Eyes.Wink, Mouth.Tongue), 1.2f));
        return pack;
    }

    /// <summary>One face, for pictures outside the pack (menus, the simpler face).</summary>
    public static Sprite Paint(FaceStyle style, Eyes eyes, Mouth mouth, bool blush = false)
    {
        // Nothing is remembered here: two calls with equal arguments paint two textures. Reuse
        // within a pack comes from the cache in CreatePack.
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var painter = new Painter(buffer);
        // A style with its own blush shows cheeks even when the argument is false; a dead face
        // shows none, whatever the style or argument.
        if ((blush || style.Blush is not null) && eyes != Eyes.Dead)
        {
            // The style's colour wins, and the pink is for styles without one, such as "Default"
            // in its finish frames.
            Color cheeks = style.Blush ?? Color.FromHex("#FF7A9A").WithAlpha(0.5f);
            painter.Disc(new Vector2(C - 62f, C + 14f), 14f, cheeks);
            painter.Disc(new Vector2(C + 62f, C + 14f), 14f, cheeks);
        }

        // Painted after the cheeks, so features stay on top where they overlap.
        PaintEyes(painter, style, eyes);
        PaintMouth(painter, style, mouth);
        var texture = buffer.ToTexture($"Face_{style.Name}_{eyes}_{mouth}{(blush ? "_blush" : "")}");
        // 224 px over 9 units is about 24.9 px per unit, which keeps the sprite 9 units wide even
        // if TextureSize changes.
        return Sprite.Create(texture, TextureSize / SizeInFaceUnits);
    }

    private static SimpleFaceEmotion Still(string name, Sprite sprite, float hold) =>
        new() { name = name, sprite = sprite, timeBuffor = hold };

    /// <summary>
    /// Frame lengths are in seconds and belong to each picture, while hold is stored on the emotion
    /// as a whole.
    /// </summary>
    private static SpriteSheetFaceEmotion Sheet(string name, float hold, bool loop, params (Sprite Sprite, float Length)[] frames)
    {
        var data = new SimpleSpriteSheetAnimation.FrameData[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            data[i] = new SimpleSpriteSheetAnimation.FrameData(frames[i].Sprite, frames[i].Length, Color.White);
        }

        // Tinting is off, so the white given to each frame leaves the painted colours alone.
        // UpdateFrames comes after the frames are assigned, since it has to see them.
        var animation = new SimpleSpriteSheetAnimation { name = name, frames = data, looping = loop, useTintColor = false };
        animation.UpdateFrames();
        return new SpriteSheetFaceEmotion { name = name, animation = animation, timeBuffor = hold };
    }

    private static void PaintEyes(Painter painter, FaceStyle style, Eyes eyes)
    {
        float r = style.EyeRadius;
        Color ink = style.Features;
        // Runs twice, with side -1 for the left eye and +1 for the right; multiplying an x offset
        // by side mirrors it.
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector2(C + side * 40f, C - 22f);
            // Resolved per eye, so the lash and brow tests below see Open or Happy and never Wink.
            Eyes kind = eyes == Eyes.Wink ? (side < 0 ? Eyes.Open : Eyes.Happy) : eyes;
            switch (kind)
            {
                case Eyes.Open:
                    OpenEye(painter, eye, r, ink, Vector2.Zero);
                    break;
                case Eyes.Half:
                    painter.Polygon(HalfDisc(eye, r), ink);
                    break;
                case Eyes.Shut:
                    painter.Line(eye + new Vector2(-r, 2f), eye + new Vector2(r, 2f), 6f, ink);
                    break;
                case Eyes.Happy:
                    painter.Arc(eye + new Vector2(0f, 6f), r * 0.9f, 6.5f, 200f, 340f, ink, roundCaps: true);
                    break;
                // The order matters: the white goes down first, then the rim outside it, the pupil
                // and the shine, each covering what lies below.
                case Eyes.Wide:
                    painter.Disc(eye, r * 1.25f, Color.White);
                    painter.Ring(eye, r * 1.25f, r * 1.25f + 4f, ink);
                    painter.Disc(eye + new Vector2(0f, 2f), r * 0.6f, ink);
                    painter.Disc(eye + new Vector2(-3f, -2f), r * 0.22f, Shine);
                    break;
                case Eyes.Dead:
                    painter.Line(eye + new Vector2(-r, -r), eye + new Vector2(r, r), 6.5f, ink);
                    painter.Line(eye + new Vector2(-r, r), eye + new Vector2(r, -r), 6.5f, ink);
                    break;
                case Eyes.LookLeft:
                    OpenEye(painter, eye, r, ink, new Vector2(-r * 0.45f, 0f));
                    break;
                case Eyes.LookRight:
                    OpenEye(painter, eye, r, ink, new Vector2(r * 0.45f, 0f));
                    break;
                // Both discs rise by 0.45 radii and move 2 px towards each other, since -2 * side
                // points to the face's middle.
                case Eyes.LookUp:
                    OpenEye(painter, eye, r, ink, new Vector2(side * -2f, -r * 0.45f));
                    break;
                case Eyes.Sad:
                    OpenEye(painter, eye + new Vector2(0f, 4f), r * 0.85f, ink, Vector2.Zero);
                    painter.Line(eye + new Vector2(-side * r * 1.1f, -r - 8f), eye + new Vector2(side * r * 0.9f, -r - 16f), 5f, ink);
                    break;
            }

            // The "or" parts form a single pattern, so Lashes governs the whole list. Half, Shut,
            // Happy, Dead and Sad eyes get no lash.
            if (style.Lashes && kind is Eyes.Open or Eyes.Wide or Eyes.LookLeft or Eyes.LookRight or Eyes.LookUp)
            {
                var outer = eye + new Vector2(side * r * 0.9f, -r * 0.7f);
                painter.Line(outer, outer + new Vector2(side * 9f, -7f), 4f, ink);
            }

            // Sad draws its own brow stroke above, and the crosses of Dead stand alone.
            if (style.Brows && kind is not (Eyes.Dead or Eyes.Sad))
            {
                painter.Line(eye + new Vector2(-r, -r - 12f), eye + new Vector2(r, -r - 10f - side * 3f), 6f, ink);
            }
        }
    }

    // A dark eye with its shine; the pupil offset makes it glance.
    private static void OpenEye(Painter painter, Vector2 eye, float r, Color ink, Vector2 look)
    {
        // There is no white around this eye, so a glance shifts the whole disc and its shine
        // together.
        painter.Disc(eye + look, r, ink);
        painter.Disc(eye + look + new Vector2(-r * 0.35f, -r * 0.35f), r * 0.3f, Shine);
    }

    /// <summary>
    /// Returns the lower half, flat edge on top, flattened to 0.8 of the radius. Thirteen points
    /// give twelve steps of 15 degrees from right to left; it serves both the half-shut eye and the
    /// grin.
    /// </summary>
    private static Vector2[] HalfDisc(Vector2 centre, float r)
    {
        var points = new Vector2[13];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.PI * i / (points.Length - 1);
            points[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.8f);
        }

        return points;
    }

    private static void PaintMouth(Painter painter, FaceStyle style, Mouth mouth)
    {
        Color ink = style.Features;
        var m = new Vector2(C, C + 24f);
        switch (mouth)
        {
            // Angles run clockwise on screen, so 30 to 150 degrees passes through the bottom of
            // the circle and curves up at the ends; Frown uses 215 to 325, across the top.
            case Mouth.Smile:
                painter.Arc(m + new Vector2(0f, -14f), 34f, 9f, 30f, 150f, ink, roundCaps: true);
                break;
            case Mouth.Grin:
                painter.Polygon(HalfDisc(m + new Vector2(0f, -4f), 38f), ink);
                painter.Disc(m + new Vector2(0f, 18f), 14f, Color.FromHex("#FF6F7F"));
                break;
            case Mouth.Small:
                painter.Ring(m, 9f, 16f, ink);
                break;
            case Mouth.Open:
                painter.Disc(m + new Vector2(0f, 4f), 26f, ink);
                painter.Disc(m + new Vector2(0f, 16f), 12f, Color.FromHex("#FF6F7F"));
                break;
            // A closed mouth with two faint discs beyond its ends, like stuffed cheeks.
            case Mouth.Chomp:
                painter.Line(m + new Vector2(-30f, 0f), m + new Vector2(30f, 0f), 9f, ink);
                painter.Disc(m + new Vector2(-38f, -4f), 9f, ink.WithAlpha(0.35f));
                painter.Disc(m + new Vector2(38f, -4f), 9f, ink.WithAlpha(0.35f));
                break;
            case Mouth.Frown:
                painter.Arc(m + new Vector2(0f, 22f), 30f, 8f, 215f, 325f, ink, roundCaps: true);
                break;
            case Mouth.Wavy:
                Span<Vector2> wave = stackalloc Vector2[9];
                for (int i = 0; i < wave.Length; i++)
                {
                    // x runs from -36 to 36 in steps of 9. Even points sit 6 px low and odd ones 6
                    // px high, so both ends are low.
                    wave[i] = m + new Vector2(-36f + 9f * i, (i & 1) == 0 ? 6f : -6f);
                }

                painter.Polyline(wave, 7f, ink);
                break;
            case Mouth.Tongue:
                painter.Arc(m + new Vector2(0f, -14f), 34f, 9f, 30f, 150f, ink, roundCaps: true);
                painter.Disc(m + new Vector2(10f, 24f), 11f, Color.FromHex("#FF6F7F"));
                break;
            case Mouth.Flat:
                painter.Line(m + new Vector2(-22f, 6f), m + new Vector2(22f, 6f), 8f, ink);
                break;
        }

        if (style.Fangs && mouth is Mouth.Smile or Mouth.Grin or Mouth.Open or Mouth.Tongue)
        {
            foreach (float x in stackalloc float[] { -14f, 14f })
            {
                // A smile is just a stroke, about 17 px below m at x = 14, so its fangs start at
                // 14 to hang from it. In Grin and Open, a root at 0 already lies on the dark fill.
                Vector2 root = m + new Vector2(x, mouth == Mouth.Smile ? 14f : 0f);
                Vector2[] fang = { root + new Vector2(-6f, 0f), root + new Vector2(6f, 0f), root + new Vector2(0f, 12f) };
                painter.Polygon(fang, Color.White);
            }
        }
    }
}
