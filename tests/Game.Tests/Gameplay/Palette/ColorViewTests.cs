/*
 * Runs colour palette views on a headless host and checks the colours they put on sprites, images,
 * texts, cameras, particles and trails as the scheme changes. The constructor builds the contexts
 * and palette service on the host's runtime, picks scheme 0 and adds a loop object that runs the
 * meta event and cleanup systems. Each test registers a template, instantiates it through the
 * container, changes the scheme through the service and steps the host before it reads the result.
 * Expected colours come straight from the shipped palette texture, not from the service under
 * test. Several tests also count meta entities to see that a view's listener entity is reused or
 * removed with it.
 */
using System.Numerics;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Player;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Palette;

/// <summary>Colour views on the headless host with the meta event and cleanup systems running every frame.</summary>
public sealed class ColorViewTests : IDisposable
{
    // The engine clamps a frame to 0.1 s.
    private const float Dt = 0.1f;

    private readonly HeadlessHost _host = new();
    private readonly Contexts _contexts;
    private readonly Container _container;
    private readonly ColorPaletteService _colors;

    public ColorViewTests()
    {
        _host.DeltaTime = Dt;
        (_contexts, _colors, _, _container) = ColorSchemeTests.Service(Content.Palette.PaletteTexture.Create(), _host.Runtime);
        // A scheme is set before any view exists, so that a view has a current colour to take when
        // it appears.
        _colors.SetColorScheme(0);
        var tree = new Systems();
        // Events come before cleanup, so listeners hear of a change in the frame before the
        // cleanup systems run.
        tree.Add(new MetaEventSystems(_contexts));
        tree.Add(new MetaCleanupSystems(_contexts));
        new GameObject("Loop").AddComponent<SystemsRunner>().Systems = tree;
    }

    /// <summary>
    /// Roles are numbered from 1 while columns start at 0, so BACKGROUND reads column 0. Scheme 0
    /// is the bottom row and the texture's row 0 is its top, hence the flipped row: scheme 0 reads
    /// row Length - 1.
    /// </summary>
    private Color Scheme(int id, ColorSchemeType role) => Content.Palette.PaletteTexture.Create().GetPixel(
        (int)role - 1, Content.Palette.PaletteTexture.Schemes.Length - 1 - id);

    /// <summary>
    /// The kinds that share the same fading and re-enabling behaviour. The camera and particle
    /// views behave differently and have tests of their own.
    /// </summary>
    public static TheoryData<string> Views => new() { "sprite", "image", "label", "mesh" };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_view_takes_its_colour_at_once_fades_to_a_new_one_and_stops_following_when_disabled(string kind)
    {
        (GameObject target, Func<Color> read) = Build(kind, ColorSchemeType.ENEMY);
        _host.Step();
        // An exact match after one frame: the first colour is set outright and not faded in.
        Assert.Equal(Scheme(0, ColorSchemeType.ENEMY), read());

        // A change closes the frame time's share of the gap each frame.
        _colors.ChangeColorScheme(1);
        _host.Step();
        // With a frame of 0.1 s the first step covers a tenth of the way from the old colour to
        // the new one.
        Color expected = Color.Lerp(Scheme(0, ColorSchemeType.ENEMY), Scheme(1, ColorSchemeType.ENEMY), Dt);
        Assert.Equal(expected.R, read().R, 3);
        // At a tenth of the gap per frame, 61 frames in all leave about 0.9^61, or 0.0016 of it.
        _host.RunFrames(60);
        Assert.Equal(Scheme(1, ColorSchemeType.ENEMY).G, read().G, 3);

        // Disabled, it stops following; enabled again it takes the current colour at once, on the same entity.
        int entities = _contexts.meta.GetEntities().Length;
        target.SetActive(false);
        _colors.ChangeColorScheme(2);
        _host.RunFrames(30);
        Assert.Equal(Scheme(1, ColorSchemeType.ENEMY).G, read().G, 3);
        target.SetActive(true);
        // No frame runs between enabling and this read, so the colour must be set by enabling
        // itself. It is also compared exactly, which a fade would not satisfy.
        Assert.Equal(Scheme(2, ColorSchemeType.ENEMY), read());
        target.SetActive(false);
        target.SetActive(true);
        // Toggling the view twice leaves the number of entities as it was: a re-enabled view must
        // not add a second listener.
        Assert.Equal(entities, _contexts.meta.GetEntities().Length);

        // Destroyed, its entity goes with it.
        GameObject.Destroy(target);
        // The entities are counted after a further frame, which gives the destruction time to take
        // effect.
        _host.Step();
        Assert.Equal(entities - 1, _contexts.meta.GetEntities().Length);
    }

    [Fact]
    public void The_camera_view_registers_once_when_it_starts_so_a_re_enabled_camera_stops_following()
    {
        (GameObject target, Func<Color> read) = Build("camera", ColorSchemeType.BACKGROUND);
        _host.Step();
        Assert.Equal(Scheme(0, ColorSchemeType.BACKGROUND), read());

        // Unlike the views above, the camera view does not register again when enabled, so it
        // keeps scheme 0 even after 60 frames with scheme 1 active.
        target.SetActive(false);
        target.SetActive(true);
        _colors.ChangeColorScheme(1);
        _host.RunFrames(60);
        Assert.Equal(Scheme(0, ColorSchemeType.BACKGROUND), read());
    }

    [Fact]
    public void The_particle_view_restarts_its_particles_in_the_new_colour()
    {
        (GameObject target, _) = Build("none", ColorSchemeType.PARTICLES);
        var particles = target.GetComponent<ParticleSystem>()!;
        // At 40 particles a second, four frames of 0.1 s emit about 16. After the change a single
        // frame adds about 4, so a count of at most 10 is only reached if the older ones were
        // cleared.
        particles.Main.Loop = true;
        particles.Emission.RateOverTime = 40f;
        _host.RunFrames(4);
        Assert.Equal(Scheme(0, ColorSchemeType.PARTICLES), particles.Main.StartColor);
        Assert.True(particles.ParticleCount > 0);

        _colors.ChangeColorScheme(3);
        // One frame is enough for an exact match: the particle view switches to the new colour
        // without a fade.
        _host.Step();
        Assert.Equal(Scheme(3, ColorSchemeType.PARTICLES), particles.Main.StartColor);
        Assert.True(particles.IsPlaying);
        Assert.True(particles.ParticleCount <= 10, "the old particles were cleared");
    }

    [Fact]
    public void The_trail_view_starts_in_the_base_colour_fading_out_to_the_outline_colour_as_wide_as_what_it_follows()
    {
        _host.Runtime.Assets.RegisterTemplate("trail", parent =>
        {
            var root = new GameObject("Trail", parent);
            root.AddComponent<TrailRenderer>();
            var view = root.AddComponent<TrailRendererColorPaletteView>();
            // The two roles are set inside the template, before the view is used. The base field
            // holds the outline role and the outline field the fill role, which is why the trail
            // is expected to start in OUTLINE_ENEMY and end in ENEMY.
            view._baseColorType = ColorSchemeType.OUTLINE_ENEMY;
            view._outlineColorType = ColorSchemeType.ENEMY;
            return root;
        });
        GameObject trailObject = _container.InstantiateTemplate("trail");
        var trailView = trailObject.GetComponent<TrailRendererColorPaletteView>()!;
        var trail = trailObject.GetComponent<TrailRenderer>()!;
        var pawn = new GameObject("Pawn").Transform;
        pawn.LocalScale = new Vector3(4f);

        trailView.widthMultiplier = 0.66f;
        // The target and the multiplier must be in place before SetStartingValues, which works out
        // the width from them.
        trailView.SetTargetToScaleWith(pawn);
        trailView.SetStartingValues();
        // Multiplier 0.66 times the pawn's scale of 4 times 1.5 gives a width of 3.96, the same at
        // both ends.
        Assert.Equal(0.66f * 4f * 1.5f, trail.StartWidth, 4);
        Assert.Equal(trail.StartWidth, trail.EndWidth);
        Assert.Equal(Scheme(0, ColorSchemeType.OUTLINE_ENEMY), trail.StartColor);
        Assert.Equal(Scheme(0, ColorSchemeType.ENEMY).WithAlpha(0f), trail.EndColor);

        _colors.ChangeColorScheme(1);
        _host.RunFrames(80);
        Assert.Equal(Scheme(1, ColorSchemeType.OUTLINE_ENEMY).R, trail.StartColor.R, 3);
        // The end of the trail must stay fully transparent through a scheme change, although its
        // colour follows the new scheme.
        Assert.Equal(0f, trail.EndColor.A, 3);

        // Destroyed, it takes its listener entity with it.
        int entities = _contexts.meta.GetEntities().Length;
        GameObject.Destroy(trailObject);
        _host.Step();
        Assert.Equal(entities - 1, _contexts.meta.GetEntities().Length);
    }

    [Fact]
    public void The_id_label_names_the_current_scheme()
    {
        _host.Runtime.Assets.RegisterTemplate("label", parent =>
        {
            var root = new GameObject("Label", parent);
            root.AddComponent<Text>();
            root.AddComponent<ColorPaletteIdLabelView>();
            return root;
        });
        Text label = _container.InstantiateTemplate("label").GetComponent<Text>()!;
        _host.Step();
        // The id is 0 because the constructor chose that scheme. The label has to show it without
        // any change being raised after its creation.
        Assert.Equal("ColorPaletteId: 0", label.Value);

        _colors.IncrementColorScheme();
        _host.Step();
        Assert.Equal("ColorPaletteId: 1", label.Value);
    }

    [Fact]
    public void A_disco_object_raises_the_quick_cycle_at_the_end_of_its_first_frame_and_drops_it_when_it_goes()
    {
        _host.Runtime.Assets.RegisterTemplate("disco", parent =>
        {
            var root = new GameObject("Disco", parent);
            root.AddComponent<DiscoView>();
            return root;
        });
        GameObject disco = _container.InstantiateTemplate("disco");
        // Creating the object does not raise the flag yet; that takes one frame. The loop here
        // contains no AutoColorChangeSystem, so the test watches the flag alone and the scheme
        // does not cycle.
        Assert.False(_contexts.meta.isAutoChangeColors);
        _host.Step();
        Assert.True(_contexts.meta.isAutoChangeColors);

        GameObject.Destroy(disco);
        _host.Step();
        Assert.False(_contexts.meta.isAutoChangeColors);
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no host, context or entity is shared between cases.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registers a template for the given kind, instantiates it through the container and returns
    /// it with a function that reads the colour the view controls. A kind not named in the
    /// switches, such as "none", gives the particle view.
    /// </summary>
    private (GameObject Target, Func<Color> Read) Build(string kind, ColorSchemeType role)
    {
        string name = "view-" + kind;
        _host.Runtime.Assets.RegisterTemplate(name, parent =>
        {
            var root = new GameObject(name, parent);
            ColorPaletteView view = kind switch
            {
                "sprite" => Add<SpriteRenderer, SpriteRendererColorPaletteView>(root),
                "image" => Add<Image, ImageColorPaletteView>(root),
                "label" => Add<Text, TextLabelColorPaletteView>(root),
                "mesh" => Add<SpriteRenderer, MeshRendererColorPaletteView>(root),
                "camera" => Add<Engine.Rendering.Camera, CameraColorPaletteView>(root),
                _ => Add<ParticleSystem, ParticleSystemColorPaletteView>(root),
            };
            // The role is set while the template is being built, so the view has it by the time
            // InstantiateTemplate returns.
            view._colorType = role;
            return root;
        });
        GameObject target = _container.InstantiateTemplate(name);
        // Each reader fetches the component and its colour anew on every call, so a test can
        // follow the colour from frame to frame. The mesh kind reads the material's colour, not
        // the renderer's own, although it uses the same SpriteRenderer as the sprite kind.
        Func<Color> read = kind switch
        {
            "sprite" => () => target.GetComponent<SpriteRenderer>()!.Color,
            "image" => () => target.GetComponent<Image>()!.Color,
            "label" => () => target.GetComponent<Text>()!.Color,
            "mesh" => () => target.GetComponent<SpriteRenderer>()!.Material.Color,
            "camera" => () => target.GetComponent<Engine.Rendering.Camera>()!.BackgroundColor,
            _ => () => target.GetComponent<ParticleSystem>()!.Main.StartColor,
        };
        return (target, read);
    }

    private static TView Add<TTarget, TView>(GameObject root)
        where TTarget : Component, new()
        where TView : ColorPaletteView, new()
    {
        // The component to be coloured goes on first, so it is already there when the view is
        // added. The view comes back as its base type in Build, which needs only its role field.
        root.AddComponent<TTarget>();
        return root.AddComponent<TView>();
    }
}
