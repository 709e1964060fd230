/*
 * Measures a frame that mixes UI, sprites, particles and trails on a headless host. Setup builds
 * all objects once and steps the host 240 frames, and RunFrame then only steps that host, so Setup
 * has to come first. The moving parts drive themselves: BenchMover bobs the sprites and BenchOrbit
 * circles the trail owners from their own Update. While building, the canvas helpers keep a
 * running count of UI graphics, which Summary reports next to the live particles and the triangle
 * average.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Bench;

/// <summary>
/// A busy game screen: a full UI canvas (panel, a grid of icons, labels, buttons and toggles), 200 moving
/// sprites on painted textures, 3 looping particle systems and 10 trails behind orbiting objects, drawn into a
/// backend that records nothing.
/// </summary>
public sealed class EffectsFrameScenario : BenchScenario
{
    private const int Sprites = 200;
    private const int ParticleSystems = 3;
    private const int Trails = 10;

    private readonly List<ParticleSystem> _particles = new();
    private HeadlessHost? _host;
    /// <summary>
    /// Counted by hand wherever an Image or Text is added, so a new graphic must raise it too. The
    /// present canvas gives 1 panel, 4 header labels, 48 icons, 4 buttons with 4 labels, and 8
    /// toggle images: 69.
    /// </summary>
    private int _graphics;

    public override string Name => "frame-effects";

    public override string Description => "full UI canvas, 200 sprites, 3 particle systems and 10 trails, one camera";

    public override string? Summary
    {
        get
        {
            if (_host is null)
            {
                return null;
            }

            // Particle counts change from frame to frame, so this is the number alive at the
            // moment Summary is read, not an average.
            int live = 0;
            foreach (ParticleSystem p in _particles)
            {
                live += p.ParticleCount;
            }

            // The triangle figure is divided by the clock's frame count, which takes in the
            // settling and warm-up frames as well as the timed ones. Max keeps the divisor at 1 or
            // more if no frame has run.
            return $"{_graphics} UI graphics, {Sprites} sprites, {ParticleSystems} particle systems ({live} live particles), {Trails} trails, " +
                   $"{_host.Runtime.Cameras.Context.TrianglesSubmitted / Math.Max(_host.Runtime.Clock.FrameCount, 1)} world triangles/frame";
        }
    }

    public override void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { Record = false });
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Size = 9.6f;
        // The fixed seed repeats the same positions, scales and speeds on each run, so results can
        // be compared. Adding or reordering NextSingle calls changes the layout that follows.
        var random = new System.Random(3);

        BuildCanvas();

        // Painted once and shared: sprite i takes texture i % 4, so sprite 5 uses the ring of
        // Painted(1) and neighbours in creation order differ in texture.
        Texture2D[] textures = { Painted(0), Painted(1), Painted(2), Painted(3) };
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Sprite " + i);
            // Placed before BenchMover is added, because the mover's Start takes the local
            // position it finds as the centre of its circle.
            go.Transform.LocalPosition = new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle() * 18f - 9f, 0f);
            go.Transform.LocalScale = new Vector3(0.3f + random.NextSingle() * 0.4f);
            go.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(textures[i % textures.Length]);
            go.AddComponent<BenchMover>().Speed = 0.5f + random.NextSingle();
        }

        for (int i = 0; i < ParticleSystems; i++)
        {
            var go = new GameObject("Particles " + i);
            go.Transform.LocalPosition = new Vector3(-3f + 3f * i, -4f, 0f);
            var particles = go.AddComponent<ParticleSystem>();
            particles.Main.Loop = true;
            particles.Main.Duration = 1f;
            particles.Main.StartLifetime = new MinMaxFloat(0.8f, 1.5f);
            particles.Main.StartSpeed = new MinMaxFloat(1f, 3f);
            particles.Main.StartSize = new MinMaxFloat(0.1f, 0.3f);
            particles.Main.GravityModifier = 0.3f;
            // Systems 0 and 2 simulate in world space and system 1 in local space, so both modes
            // are part of the load.
            particles.Main.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
            particles.Emission.RateOverTime = 50f;
            particles.Emission.AddBurst(new ParticleBurst(0f, 20));
            // A cap, as effects in the game have: the particle arrays and the shared vertex buffer then reach
            // their final size during warm-up instead of on some later random peak.
            particles.Main.MaxParticles = 100;
            _particles.Add(particles);
        }

        for (int i = 0; i < Trails; i++)
        {
            var go = new GameObject("Trail " + i);
            go.Transform.LocalPosition = new Vector3(-4f + 0.9f * i, 5f - 0.8f * i, 0f);
            var orbit = go.AddComponent<BenchOrbit>();
            // Radius and speed grow with the index, so the trails differ in length and do not turn
            // in step. Trail 9 starts at (4.1, -2.2) with radius 1.7 and speed 4.7 radians per
            // second.
            orbit.Radius = 0.8f + 0.1f * i;
            orbit.Speed = 2f + 0.3f * i;
            var trail = go.AddComponent<TrailRenderer>();
            trail.Time = 0.6f;
            trail.StartWidth = 0.25f;
            trail.EndWidth = 0f;
            trail.MinVertexDistance = 0.05f;
            trail.StartColor = new Color(0.3f, 0.8f, 1f);
            trail.EndColor = new Color(0.3f, 0.8f, 1f, 0f);
        }

        // Long enough for every system to pass through a few full cycles before the runner's own warm-up.
        _host.RunFrames(240);
    }

    public override void RunFrame() => _host!.Step();

    /// <summary>
    /// The host is null until Setup has run, and the --list option disposes scenarios that were
    /// never set up.
    /// </summary>
    public override void Dispose() => _host?.Dispose();

    private void BuildCanvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Box(canvas, 0, 0, 1080, 1920);
        panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f, 0.3f);
        _graphics++;

        // A header of labels, a 6 x 8 grid of icons, and a row of buttons and toggles: a full menu screen.
        for (int i = 0; i < 4; i++)
        {
            Label(Box(canvas, 60, 60 + 90 * i, 960, 80), "Score 12345  Stage 7  Coins 890");
        }

        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 6; column++)
            {
                // Cells are 165 apart and 140 wide, which leaves gaps of 25. The last column
                // starts at 60 + 825 = 885 and ends at 1025, inside the 1080 wide panel.
                GameObject icon = Box(canvas, 60 + 165 * column, 460 + 165 * row, 140, 140);
                icon.AddComponent<Image>().Color = new Color(0.2f + 0.1f * column, 0.3f, 0.2f + 0.08f * row);
                _graphics++;
            }
        }

        for (int i = 0; i < 4; i++)
        {
            GameObject button = Box(canvas, 60 + 250 * i, 1820 - 160, 220, 120);
            button.AddComponent<Image>().Color = new Color(0.95f, 0.55f, 0.2f);
            button.AddComponent<Button>();
            _graphics++;
            var label = new GameObject("Label", button.Transform);
            label.AddComponent<RectTransform>().Stretch();
            Label(label, i % 2 == 0 ? "Play" : "Shop");

            GameObject toggle = Box(canvas, 60 + 250 * i, 1820 - 300, 100, 100);
            toggle.AddComponent<Image>();
            Toggle t = toggle.AddComponent<Toggle>();
            var check = new GameObject("Check", toggle.Transform);
            check.AddComponent<RectTransform>().Stretch();
            var image = check.AddComponent<Image>();
            image.Color = new Color(0.3f, 0.8f, 0.4f);
            t.Graphic = image;
            // Toggles 0 and 2 start on, 1 and 3 off. The check image is assigned as Graphic first,
            // so the toggle already has it when its state is set.
            t.IsOn = i % 2 == 0;
            _graphics += 2;
        }
    }

    /// <summary>
    /// Adds its own text to the graphics count, so callers must not count a label again.
    /// </summary>
    private void Label(GameObject owner, string value)
    {
        var text = owner.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 48f;
        text.Alignment = TextAnchor.MiddleCenter;
        _graphics++;
    }

    /// <summary>
    /// Takes x and y from the parent's top left corner with y growing downwards. Anchors and pivot
    /// all sit at that corner, so only y changes sign: (60, 460) becomes the anchored position (60,
    /// -460).
    /// </summary>
    private static GameObject Box(GameObject parent, float x, float y, float width, float height)
    {
        var go = new GameObject("Box", parent.Transform);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return go;
    }

    private static Texture2D Painted(int kind)
    {
        var pixels = new PixelBuffer(128, 128);
        var painter = new Painter(pixels);
        var centre = new Vector2(64, 64);
        switch (kind)
        {
            case 0:
                painter.Disc(centre, 60, Paint.Radial(centre, 64, new Color(1f, 0.9f, 0.4f), new Color(0.9f, 0.3f, 0.1f)));
                break;
            case 1:
                painter.Ring(centre, 40, 60, new Color(0.35f, 0.85f, 0.55f));
                break;
            case 2:
                painter.RoundedRectangle(8, 8, 112, 112, 20, new Color(0.5f, 0.6f, 1f));
                break;
            default:
                var points = new Vector2[5];
                for (int i = 0; i < points.Length; i++)
                {
                    // Five points spaced 72 degrees apart on a circle of radius 60, so the
                    // pentagon stays within the 128 pixel square around (64, 64).
                    float angle = i * MathF.Tau / points.Length;
                    points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 60f;
                }

                painter.Polygon(points, new Color(0.93f, 0.3f, 0.35f));
                break;
        }

        return pixels.ToTexture("bench " + kind);
    }
}
