using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Skins;

/// <summary>A skin's menu picture in its three looks: the character with one collectable and one threat of its look.</summary>
public static class SkinPictureArt
{
    public const int Size = 192;

    public static readonly Color TileColor = Color.FromHex("#2A3152");
    public static readonly Color SilhouetteColor = Color.FromHex("#151A2E");
    public static readonly Color LockColor = Color.FromHex("#C9D1F0");
    public static readonly Color SelectedRing = Color.FromHex("#FFD23F");

    public static Sprite Unlocked(SkinLook look) => Paint(look.Id + "Unlocked", p => Picture(p, look, TileColor));

    public static Sprite Selected(SkinLook look) => Paint(look.Id + "Selected", p =>
    {
        p.RoundedRectangle(0f, 0f, Size, Size, 34f, SelectedRing);
        // Drawn over the full-size ring colour and inset by 7 pixels on each side (192 - 14 =
        // 178), so a 7 pixel border stays visible.
        p.RoundedRectangle(7f, 7f, Size - 14f, Size - 14f, 28f, Color.FromHex("#3A4373"));
        Figures(p, look);
        SkinArt.PaintCheck(p, new Vector2(Size - 30f, 30f), 20f, SelectedRing, Color.FromHex("#1C2138"));
    });

    public static Sprite Locked(SkinLook look) => Paint(look.Id + "Locked", p =>
    {
        // Replaces all ten colours but keeps shapes, accessory, spikes and lobes, so the outline
        // still hints at the skin. A colour added to SkinLook must be added here too, or it would
        // show through.
        SkinLook shadow = look with
        {
            Body = SilhouetteColor, BodyLight = SilhouetteColor, Outline = SilhouetteColor, AccessoryColor = SilhouetteColor,
            Collectable = SilhouetteColor, CollectableLight = SilhouetteColor, CollectableOutline = SilhouetteColor,
            Threat = SilhouetteColor, ThreatLight = SilhouetteColor, ThreatOutline = SilhouetteColor,
        };
        p.RoundedRectangle(0f, 0f, Size, Size, 34f, TileColor.WithAlpha(0.75f));
        // The face is skipped because PaintFace takes no look, so the silhouette colours could not
        // reach it.
        Figures(p, shadow, face: false);
        SkinArt.PaintLock(p, new Vector2(Size / 2f, Size * 0.5f), 64f, LockColor);
    });

    /// <summary>A soft golden glow, the shadow under the selected widget.</summary>
    public static Sprite Glow()
    {
        var c = new Vector2(Size / 2f);
        return Paint("SkinGlow", p =>
            p.Disc(c, Size / 2f, Engine.Painting.Paint.Radial(c, Size / 2f, SelectedRing.WithAlpha(0.7f), SelectedRing.WithAlpha(0f))));
    }

    private static void Picture(Painter p, SkinLook look, Color tile)
    {
        p.RoundedRectangle(0f, 0f, Size, Size, 34f, tile);
        Figures(p, look);
    }

    private static void Figures(Painter p, SkinLook look, bool face = true)
    {
        var body = new Vector2(Size / 2f, Size * 0.47f);
        float r = Size * 0.34f;
        // The enemies go first so the body covers them where they meet: the centres are about 86
        // pixels apart, while body and threat radii add up to 92.
        SkinArt.PaintThreat(p, new Vector2(Size * 0.2f, Size * 0.8f), Size * 0.14f, look);
        SkinArt.PaintCollectable(p, new Vector2(Size * 0.8f, Size * 0.8f), Size * 0.13f, look);
        SkinArt.PaintBody(p, body, r, look);
        if (face)
        {
            SkinArt.PaintFace(p, body, r);
        }
    }

    // Painted the first time a picture shows (the skins window opening, a skin's claim or price window), not when
    // the widgets are built at start-up: most looks of most skins never show in a run.
    private static Sprite Paint(string name, Action<Painter> paint) =>
        Sprite.Create(PixelBuffer.PaintOnFirstUse(Size, Size, paint, name));
}
