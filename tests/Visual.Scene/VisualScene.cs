/*
 * Builds the picture that the window test takes a screenshot of, placing things by the boxes in
 * VisualLayout. Build is the entry point, registered as a scene loader; it sets up the camera and
 * then adds the canvas, the painted sprites, the burst, the trail and, if asked for, the overlays.
 * Overlays and RepaintUnder are read while it runs, so they must be set before the scene is
 * loaded. ShownScripts is filled during the same run and is worth reading only afterwards. Canvas
 * items are placed in canvas units through Box and Place, while sprites and effects go through
 * VisualLayout.World.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using EngineScene = Quorvel.Engine.Scene;

namespace Quorvel.Visual.Scene;

/// <summary>
/// One screen of everything the toolkit draws: a canvas with a button, a toggle and text in five scripts;
/// painted textures on sprites; a looping particle burst; a trail behind a shuttling disc.
/// </summary>
public sealed class VisualScene
{
    public const string Name = "Visual";

    private readonly FontLibrary _fonts;

    public VisualScene(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    /// <summary>
    /// See-through colours laid over the whole window after everything else, one on another (0: none, the
    /// reference picture); with them an opaque painted tile joins the scene and a label is drawn over them.
    /// </summary>
    public int Overlays { get; set; }

    /// <summary>Whether an image under the overlays shows a texture uploaded again every frame.</summary>
    public bool RepaintUnder { get; set; }

    /// <summary>Scripts whose lines were shown because a system font covers them.</summary>
    public List<string> ShownScripts { get; } = new();

    /// <summary>
    /// Static because the font library is made from these strings before a scene object, which
    /// needs that library, can exist.
    /// </summary>
    public static IEnumerable<string> Texts => new[]
    {
        VisualLayout.LatinText, VisualLayout.CyrillicText, VisualLayout.ChineseText, VisualLayout.JapaneseText,
        VisualLayout.KoreanText, "Button", "Toggle",
    };

    public void Build(EngineScene scene)
    {
        var camera = new GameObject("Main Camera", scene).AddComponent<Camera>();
        // Half the visible height: 19.2 world units from top to bottom, 100 canvas units each.
        // VisualLayout.World relies on the same scale, so changing only this number would move the
        // sprites and effects away from their boxes.
        camera.Size = 9.6f;
        // Under overlays the background lets the window's clear show through, so that is folded too.
        camera.BackgroundColor = Overlays > 0 ? VisualLayout.Background.WithAlpha(0.5f) : VisualLayout.Background;

        BuildCanvas(scene);
        BuildPaintedSprites(scene);
        BuildBurst(scene);
        BuildTrail(scene);
        if (Overlays > 0)
        {
            BuildOverlays(scene);
        }

    }

    /// <summary>
    /// Adds the opaque tile to the world and the rest to a second canvas. On that canvas the order
    /// of creation matters: the repainted tile comes first, the see-through layers cover it, and
    /// the label comes last to lie over them.
    /// </summary>
    private void BuildOverlays(EngineScene scene)
    {
        PaintSprite(scene, VisualLayout.OpaqueTile, painter =>
        {
            painter.Rectangle(0f, 0f, VisualLayout.OpaqueTile.Width, VisualLayout.OpaqueTile.Height,
                Paint.Linear(new Vector2(0, 0), new Vector2(200, 0), new Color(0.95f, 0.2f, 0.6f), new Color(0.2f, 0.9f, 0.5f)));
        });

        var canvas = new GameObject("Overlays", scene);
        // Above the burst, which sorts at 5, and the trail's disc at 1, so the layers cover them
        // too.
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        if (RepaintUnder)
        {
            var pixels = new PixelBuffer(8, 8);
            new Painter(pixels).Rectangle(0f, 0f, 8f, 8f, new Color(0.2f, 0.8f, 0.9f));
            Texture2D texture = pixels.ToTexture("repainted");
            GameObject tile = Box(canvas, VisualLayout.RepaintedTile);
            tile.AddComponent<RawImage>().Texture = texture;
            // The image and the repainter hold the same texture: the repainter applies it in each
            // Update while the image shows it, so the upload concerns something that is on screen.
            tile.AddComponent<Repainter>().Texture = texture;
        }

        for (int i = 0; i < Overlays; i++)
        {
            var dim = new GameObject("Dim " + i, canvas.Transform);
            dim.AddComponent<RectTransform>().Stretch();
            var image = dim.AddComponent<Image>();
            // The colours repeat when there are more layers than colours: with two colours, three
            // layers use the first, the second and the first again.
            image.Color = VisualLayout.OverlayColors[i % VisualLayout.OverlayColors.Length];
            // The layer covers the whole window and is only there to be seen, so it must not take
            // pointer input meant for the controls below.
            image.RaycastTarget = false;
        }

        // Drawn over the overlays, so left as it is.
        GameObject label = Box(canvas, VisualLayout.OverLabel);
        Label(label, "Over", _fonts.Get(FontScript.Latin), TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.8f));
    }

    private void BuildCanvas(EngineScene scene)
    {
        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<Canvas>();

        Box(canvas, VisualLayout.Panel).AddComponent<Image>().Color = VisualLayout.PanelColor;

        FontAsset font = _fonts.Get(FontScript.Latin);
        // One label font for every line: the other scripts come in as fallbacks, the way localised labels do.
        foreach (FontScript script in new[] { FontScript.Cyrillic, FontScript.ChineseSimplified, FontScript.Japanese, FontScript.Korean })
        {
            FontAsset fallback = _fonts.Get(script);
            // A font must not be its own fallback, a script without a face has nothing to add, and
            // an asset already in the list is not added twice, as could happen if two scripts
            // shared one or the scene were built again with the same library.
            if (!ReferenceEquals(fallback, font) && _fonts.HasFont(script) && !font.Fallbacks.Contains(fallback))
            {
                font.AddFallback(fallback);
            }
        }

        Line(canvas, VisualLayout.Latin, VisualLayout.LatinText, FontScript.Latin, font);
        Line(canvas, VisualLayout.Cyrillic, VisualLayout.CyrillicText, FontScript.Cyrillic, font);
        Line(canvas, VisualLayout.Chinese, VisualLayout.ChineseText, FontScript.ChineseSimplified, font);
        Line(canvas, VisualLayout.Japanese, VisualLayout.JapaneseText, FontScript.Japanese, font);
        Line(canvas, VisualLayout.Korean, VisualLayout.KoreanText, FontScript.Korean, font);

        GameObject buttonObject = Box(canvas, VisualLayout.Button);
        buttonObject.AddComponent<Image>().Color = VisualLayout.ButtonColor;
        buttonObject.AddComponent<Button>();
        // One graphic per object: the label is a child that fills the button.
        var buttonLabel = new GameObject("Label", buttonObject.Transform);
        buttonLabel.AddComponent<RectTransform>().Stretch();
        Label(buttonLabel, "Button", font, TextAnchor.MiddleCenter, new Color(0.12f, 0.08f, 0.05f));

        GameObject toggleObject = Box(canvas, VisualLayout.Toggle);
        toggleObject.AddComponent<Image>().Color = VisualLayout.ToggleBoxColor;
        Toggle toggle = toggleObject.AddComponent<Toggle>();
        GameObject check = Box(canvas, VisualLayout.Check);
        check.Transform.SetParent(toggleObject.Transform, worldPositionStays: false);
        // The box was first placed in canvas units; under the toggle it needs an offset from the
        // toggle's corner. 625 - 600 and 645 - 620 both give 25, so this pair must follow if
        // either box in VisualLayout moves.
        Place(check, new CanvasBox("check", 25, 25, VisualLayout.Check.Width, VisualLayout.Check.Height));
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = VisualLayout.CheckColor;
        checkImage.RaycastTarget = false;
        toggle.Graphic = checkImage;
        // Switched on so that the check mark is part of the picture.
        toggle.IsOn = true;

        GameObject toggleLabel = Box(canvas, VisualLayout.ToggleLabel);
        Label(toggleLabel, "Toggle", font, TextAnchor.MiddleLeft, Color.White);
    }

    /// <summary>
    /// The script decides whether the line appears; the text itself is drawn with the shared Latin
    /// font, which reaches the other scripts through its fallbacks.
    /// </summary>
    private void Line(GameObject canvas, CanvasBox box, string value, FontScript script, FontAsset font)
    {
        // Without a face for the script the line would be a row of '?': leave it out rather than show that.
        if (!_fonts.HasFont(script))
        {
            return;
        }

        // Noted only after the font test, so the list names just the lines really added. It is
        // never cleared here: a second Build on the same object would add the names again.
        ShownScripts.Add(script.ToString());
        GameObject line = Box(canvas, box);
        Label(line, value, font, TextAnchor.MiddleLeft, Color.White);
    }

    /// <summary>
    /// The owner needs its rectangle already, from Box or from a stretched RectTransform, since
    /// only the text is added here.
    /// </summary>
    private static void Label(GameObject owner, string value, FontAsset font, TextAnchor alignment, Color color)
    {
        var text = owner.AddComponent<Text>();
        text.Value = value;
        text.Font = font;
        text.FontSize = VisualLayout.TextSize;
        text.Alignment = alignment;
        text.Wrap = false;
        text.Color = color;
    }

    private static GameObject Box(GameObject parent, CanvasBox box)
    {
        var go = new GameObject(box.Name, parent.Transform);
        // Has to come before Place, which fetches this component and does not check for null.
        go.AddComponent<RectTransform>();
        Place(go, box);
        return go;
    }

    // Anchored to the parent's top-left corner so the boxes read like the screenshot.
    private static void Place(GameObject go, CanvasBox box)
    {
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // Boxes measure y downwards and the anchored position runs upwards, hence the minus: a box
        // at (80, 180) gets (80, -180). With the pivot in the top-left corner too, that point is
        // the box's own corner.
        rect.AnchoredPosition = new Vector2(box.X, -box.Y);
        rect.SizeDelta = new Vector2(box.Width, box.Height);
    }

    private static void BuildPaintedSprites(EngineScene scene)
    {
        PaintSprite(scene, VisualLayout.PaintedDisc, painter =>
        {
            painter.Disc(new Vector2(100, 100), 92, Paint.Radial(new Vector2(80, 80), 110, new Color(1f, 0.9f, 0.4f), new Color(0.9f, 0.35f, 0.15f)));
            painter.Disc(new Vector2(70, 80), 14, new Color(0.1f, 0.1f, 0.12f));
            painter.Disc(new Vector2(130, 80), 14, new Color(0.1f, 0.1f, 0.12f));
        });
        PaintSprite(scene, VisualLayout.PaintedStar, painter =>
        {
            var star = new Vector2[10];
            for (int i = 0; i < star.Length; i++)
            {
                // Ten corners 36 degrees apart, with the radius alternating between 95 for the
                // tips and 40 for the notches. Corner 0 is at -90 degrees, which gives (100, 5);
                // corner 1 is at -54 degrees, about (123.5, 67.6).
                float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
                float radius = i % 2 == 0 ? 95f : 40f;
                star[i] = new Vector2(100 + MathF.Cos(angle) * radius, 100 + MathF.Sin(angle) * radius);
            }

            painter.Polygon(star, Paint.Linear(new Vector2(0, 0), new Vector2(0, 200), new Color(0.5f, 0.9f, 1f), new Color(0.3f, 0.4f, 1f)));
        });
        PaintSprite(scene, VisualLayout.PaintedHexagon, painter =>
        {
            var hexagon = new Vector2[6];
            for (int i = 0; i < hexagon.Length; i++)
            {
                float angle = i * MathF.PI / 3f;
                // Corners lie 60 from the centre, the first at (160, 100), which leaves a gap of
                // 15 before the ring that starts at 75.
                hexagon[i] = new Vector2(100 + MathF.Cos(angle) * 60f, 100 + MathF.Sin(angle) * 60f);
            }

            painter.Ring(new Vector2(100, 100), 75, 95, new Color(0.35f, 0.85f, 0.55f));
            painter.Polygon(hexagon, new Color(0.93f, 0.30f, 0.35f));
        });
    }

    /// <summary>
    /// Gives the painter a buffer with one pixel per canvas unit, so the callbacks draw in
    /// coordinates local to the box. At 100 pixels per world unit the sprite then covers its box
    /// exactly.
    /// </summary>
    private static void PaintSprite(EngineScene scene, CanvasBox box, Action<Painter> paint)
    {
        var pixels = new PixelBuffer((int)box.Width, (int)box.Height);
        paint(new Painter(pixels));
        Texture2D texture = pixels.ToTexture(box.Name);
        var go = new GameObject(box.Name, scene);
        // Placed by the centre of the box: the painted disc's centre (180, 1060) becomes (-3.6,
        // -1) in the world.
        go.Transform.Position = VisualLayout.World(box.CentreX, box.CentreY);
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, pixelsPerUnit: 100f);
    }

    private static void BuildBurst(EngineScene scene)
    {
        var go = new GameObject("Burst", scene);
        go.Transform.Position = VisualLayout.World(VisualLayout.Burst.CentreX, VisualLayout.Burst.CentreY);
        var particles = go.AddComponent<ParticleSystem>();
        particles.Main.Duration = 0.5f;
        particles.Main.Loop = true;
        // Longer than the 0.5 second cycle, so the next burst starts before the last one has died
        // and the area does not go empty between them. The fastest, longest-lived particle covers
        // 1.8 units, which with the start radius of 0.2 makes 2, half the width of the burst's
        // box.
        particles.Main.StartLifetime = new MinMaxFloat(0.6f, 1.0f);
        particles.Main.StartSpeed = new MinMaxFloat(0.8f, 1.8f);
        particles.Main.StartSize = new MinMaxFloat(0.18f, 0.34f);
        particles.Main.StartColor = VisualLayout.ParticleColor;
        particles.Main.SimulationSpace = SimulationSpace.World;
        // No steady stream: the particles come only from the burst of 40 at the start of each
        // cycle.
        particles.Emission.RateOverTime = 0f;
        particles.Emission.AddBurst(new ParticleBurst(0f, 40));
        particles.Shape.Radius = 0.2f;
        particles.SortingOrder = 5;
    }

    private static void BuildTrail(EngineScene scene)
    {
        var go = new GameObject("Shuttle", scene);
        Vector3 centre = VisualLayout.World(VisualLayout.Trail.CentreX, VisualLayout.Trail.CentreY);
        go.Transform.Position = centre;
        Shuttle shuttle = go.AddComponent<Shuttle>();
        // Shuttle sets the whole position in every Update, so the height given above would be lost
        // without this. It swings about x = 0, which fits because the trail's box is centred on
        // the canvas; 4 units each way reach canvas x 140 and 940, inside the box.
        shuttle.Y = centre.Y;
        shuttle.HalfWidth = 4f;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0.05f;
        trail.StartColor = VisualLayout.TrailColor;
        // The same colour with alpha 0, so the tail fades out without changing hue.
        trail.EndColor = new Color(VisualLayout.TrailColor.R, VisualLayout.TrailColor.G, VisualLayout.TrailColor.B, 0f);
        trail.MinVertexDistance = 0.05f;
        var disc = go.AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.Disc;
        disc.Radius = 0.3f;
        disc.Color = Color.White;
        disc.SortingOrder = 1;
    }
}
