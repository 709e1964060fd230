using Quorvel.Engine;

namespace Quorvel.Visual.Scene;

/// <summary>
/// Where the visual check puts everything, in canvas units from the top-left corner. The scene is built from
/// these boxes and the window test samples the screenshot at the same places.
/// </summary>
public static class VisualLayout
{
    public static readonly Color Background = new(0.07f, 0.08f, 0.13f);
    public static readonly Color PanelColor = new(0.16f, 0.18f, 0.28f);
    public static readonly Color ButtonColor = new(0.95f, 0.55f, 0.20f);
    public static readonly Color ToggleBoxColor = new(0.90f, 0.90f, 0.95f);
    public static readonly Color CheckColor = new(0.25f, 0.75f, 0.35f);
    public static readonly Color TrailColor = new(0.30f, 0.85f, 1.00f);
    public static readonly Color ParticleColor = new(1.00f, 0.85f, 0.30f);

    public const float TextSize = 56f;

    public static readonly CanvasBox Panel = new("panel", 40, 40, 1000, 800);

    public static readonly CanvasBox Latin = new("latin text", 80, 80, 920, 80);
    public static readonly CanvasBox Cyrillic = new("cyrillic text", 80, 180, 920, 80);
    public static readonly CanvasBox Chinese = new("chinese text", 80, 280, 920, 80);
    public static readonly CanvasBox Japanese = new("japanese text", 80, 380, 920, 80);
    public static readonly CanvasBox Korean = new("korean text", 80, 480, 920, 80);

    public static readonly CanvasBox Button = new("button", 80, 620, 420, 150);
    public static readonly CanvasBox Toggle = new("toggle", 600, 620, 150, 150);
    public static readonly CanvasBox Check = new("toggle check", 625, 645, 100, 100);
    public static readonly CanvasBox ToggleLabel = new("toggle label", 780, 620, 240, 150);

    // Painted textures shown by sprites, 200 x 200 pixels at 100 pixels per unit: two world units, 200 canvas units.
    public static readonly CanvasBox PaintedDisc = new("painted disc", 80, 960, 200, 200);
    public static readonly CanvasBox PaintedStar = new("painted polygon", 440, 960, 200, 200);
    public static readonly CanvasBox PaintedHexagon = new("painted ring and hexagon", 800, 960, 200, 200);

    public static readonly CanvasBox Burst = new("particle burst", 340, 1200, 400, 400);
    public static readonly CanvasBox Trail = new("trail", 80, 1640, 920, 160);

    // Only with overlays: a fully opaque painted tile beside the burst, a label over the overlays, a tile under
    // them repainted every frame.
    public static readonly CanvasBox OpaqueTile = new("opaque tile", 800, 1240, 200, 100);
    public static readonly CanvasBox OverLabel = new("over label", 80, 1810, 400, 100);
    public static readonly CanvasBox RepaintedTile = new("repainted tile", 600, 1810, 100, 100);

    public static readonly Color[] OverlayColors = [new(0.05f, 0.06f, 0.12f, 0.55f), new(0.45f, 0.2f, 0.1f, 0.3f)];

    /// <summary>Left bare on purpose: nothing may be drawn here.</summary>
    public static readonly CanvasBox Empty = new("empty", 60, 1230, 220, 160);

    public const string LatinText = "Latin: Quorvel, Ärger, façade";
    public const string CyrillicText = "Кириллица: Привет, мир";
    public const string ChineseText = "中文：你好，世界";
    public const string JapaneseText = "日本語：こんにちは";
    public const string KoreanText = "한국어: 안녕하세요";

    /// <summary>The canvas point as a world position: the camera shows 19.2 units top to bottom, 100 canvas units each.</summary>
    public static System.Numerics.Vector3 World(float canvasX, float canvasY) =>
        new((canvasX - 540f) / 100f, (960f - canvasY) / 100f, 0f);
}
