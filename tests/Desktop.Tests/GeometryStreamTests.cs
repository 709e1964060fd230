/*
 * Feeds triangles and quads into a GeometryStream and checks that what comes out still draws the
 * same picture. Most tests add shapes built by the helpers (Fan, AxisFan, Strip, RingStrip, Rect),
 * then read the batches back through Corners and compare positions, colours, run boundaries or
 * index counts. The disc and ring tests go further: TriangleCoverage works out in exact integers
 * which pixels the triangles cover, ShaderCoverage replays the shape shader from the stream's
 * stored records, and the two pixel sets must match. Clip, raster size and fill bounds are state
 * set on a stream before the shapes they apply to, so the order of calls within a test matters.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The window backend's geometry store, without a window: whatever it shares or splits, every batch must still
/// draw exactly the corners it was given, in order, with the texture, clip and blend state they were given with.
/// </summary>
public sealed class GeometryStreamTests
{
    /// <summary>
    /// Red has full alpha and so can be drawn without blending; Glass, at half alpha, forces a
    /// blended run. Tests pick between them to steer where runs split.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Glass = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// Reads the stream back corner by corner, so sharing vertices may change how corners are
    /// stored but not which corners are drawn or in what order.
    /// </summary>
    [Fact]
    public void Shared_corners_still_draw_every_triangle_as_given()
    {
        var stream = new GeometryStream(1024);
        // A hub of another colour: a gradient, drawn as the fan it is.
        Vertex2D[] fan = Fan(new Vector2(50f, 50f), 20f, 12, Red, hub: Glass);
        // Eight segments make 48 corners but only nine columns of two distinct points, 18 in all.
        // With the fan's hub and rim the stream may hold at most 32 vertices for 36 + 48 = 84
        // corners.
        Vertex2D[] strip = Strip(8, Red);
        stream.AddTriangles(fan, 0, flipY: false);
        stream.AddTriangles(strip, 0, flipY: false);

        Assert.Equal(fan.Concat(strip).Select(Expect), Corners(stream));
        // A fan stores its hub once and each rim point once; a strip each of its corners once.
        Assert.True(stream.VertexCount <= 12 + 2 + 2 * 9, $"{stream.VertexCount} vertices for {stream.IndexCount} corners");
        // One batch is enough because the see-through hub makes the fan's run blended, and the
        // opaque strip that follows may join a blended run.
        Assert.Single(stream.Batches.ToArray());
    }

    /// <summary>
    /// Each row gives a rectangle's corners, an optional clip and the area expected. For the third
    /// row, x from -50 to 50 is cut to 0 to 50 and y runs from 20 to 40, so 50 x 20 = 1000 pixels
    /// count.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 30f, 50f, null, 800.0)]          // inside the target: its own area
    [InlineData(-50f, -50f, 150f, 150f, null, 10000.0)]    // larger than the 100 x 100 target: the target
    [InlineData(-50f, 20f, 50f, 40f, null, 1000.0)]        // half off the left edge
    [InlineData(200f, 0f, 300f, 100f, null, 0.0)]          // wholly off the target
    [InlineData(0f, 0f, 100f, 100f, "10,10,20,30", 600.0)] // within a clip: the clip
    public void Fill_counts_the_pixels_a_rectangle_covers_within_the_target_and_the_clip(float x0, float y0, float x1, float y1, string? clip, double pixels)
    {
        var stream = new GeometryStream(1024);
        stream.SetFillBounds(100, 100);
        if (clip is not null)
        {
            // The clip travels as text because attribute arguments must be compile-time constants,
            // which a RectInt is not. The numbers are x, y, width and height: "10,10,20,30" leaves
            // 20 x 30 = 600 pixels.
            int[] c = clip.Split(',').Select(int.Parse).ToArray();
            stream.SetClip(new RectInt(c[0], c[1], c[2], c[3]));
        }

        // One rectangle as two triangles (the second drawn the other way round) and again as a glyph quad.
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y0);
        var c2 = new Vector2(x1, y1);
        var d = new Vector2(x0, y1);
        // The triangles are a-b-c and a-d-c, which turn opposite ways. If the fill summed signed
        // areas they would cancel to zero, so this also checks that winding does not matter.
        stream.AddTriangles([new(a, default, Red), new(b, default, Red), new(c2, default, Red), new(a, default, Red), new(d, default, Red), new(c2, default, Red)], 0, false);
        Assert.Equal(pixels, stream.FilledPixels, 3);
        // The fill adds up over calls, so the same rectangle sent again as a quad must bring the
        // total to exactly twice the area. The texture differs, which must not affect the count.
        stream.AddQuad(x0, y0, x1, y1, 0f, 0f, 1f, 1f, Red, 7);
        Assert.Equal(2 * pixels, stream.FilledPixels, 3);
        stream.ResetFill();
        Assert.Equal(0.0, stream.FilledPixels);
    }

    /// <summary>
    /// Walks one stream through changes of state and then compares the whole list of runs. Each
    /// call below either joins the last run or opens a new one, so inserting a call shifts the
    /// expected counts after it.
    /// </summary>
    [Fact]
    public void A_run_starts_only_where_texture_clip_or_blending_changes()
    {
        var stream = new GeometryStream(1024);
        // Four segments give 12 corners. Untextured and of one colour, the fan shrinks to 4 - 2 =
        // 2 triangles, or 6 indices; under texture 7 it keeps all 12.
        Vertex2D[] opaque = Fan(Vector2.Zero, 5f, 4, Red);
        Vertex2D[] glass = Fan(Vector2.Zero, 5f, 4, Glass);
        var clip = new RectInt(1, 2, 30, 40);

        stream.AddTriangles(opaque, 0, false);
        stream.AddTriangles(opaque, 0, false);           // same state: joins
        stream.AddTriangles(glass, 0, false);            // blended after opaque: a new run
        stream.AddTriangles(opaque, 0, false);           // opaque may join a blended run
        stream.AddTriangles(opaque, 7, false);           // another texture
        stream.AddQuad(0f, 0f, 4f, 4f, 0f, 0f, 1f, 1f, Red, 7);  // a glyph on that texture joins
        stream.SetClip(clip);
        stream.AddTriangles(opaque, 7, false);           // clipped now
        stream.SetClip(clip);
        stream.AddTriangles(opaque, 7, false);           // the same clip again: joins
        stream.SetClip(new RectInt(1, 2, 30, -5));       // a negative size clips everything
        stream.AddTriangles(opaque, 7, false);
        stream.SetClip(null);
        stream.AddTriangles(opaque, 7, false);

        // Only the fields that decide a run are compared. The third run, for example, is a
        // textured fan of 12 indices plus a glyph quad of 6, hence 18; the fifth shows a height of
        // -5 stored as 0.
        var runs = stream.Batches.ToArray().Select(b => (b.IndexCount, b.Texture, b.Opaque, b.Clipped, b.Clip)).ToArray();
        // An untextured fan of one colour is drawn as its polygon (two triangles for a square), a textured one as given.
        Assert.Equal(new[]
        {
            (12, 0u, true, false, default(RectInt)),
            (12, 0u, false, false, default),
            (18, 7u, false, false, default),
            (24, 7u, false, true, clip),
            (12, 7u, false, true, new RectInt(1, 2, 30, 0)),
            (12, 7u, false, false, default),
        }, runs);
    }

    /// <summary>
    /// Covers two rules with one input: flipY turns V into 1 - V, and corners that do not complete
    /// a triangle are left out.
    /// </summary>
    [Fact]
    public void Render_target_textures_are_sampled_upside_down_and_partial_triangles_are_dropped()
    {
        var stream = new GeometryStream(64);
        // Four corners make one triangle and one left over. The last, at (9, 9), must not reach
        // the index list.
        var tri = new[]
        {
            new Vertex2D(new Vector2(0f, 0f), new Vector2(0f, 0.25f), Red),
            new Vertex2D(new Vector2(1f, 0f), new Vector2(1f, 0f), Red),
            new Vertex2D(new Vector2(0f, 1f), new Vector2(0f, 1f), Red),
            new Vertex2D(new Vector2(9f, 9f), new Vector2(0f, 0f), Red),
        };

        stream.AddTriangles(tri, 3, flipY: true);

        // The V values 0.25, 0 and 1 become 0.75, 1 and 0. Three different values are used so that
        // a flip applied to the wrong corner would show.
        Assert.Equal(new[] { 0.75f, 1f, 0f }, Corners(stream).Select(v => v.V));
        Assert.Equal(3, stream.IndexCount);
    }

    /// <summary>
    /// Blending may be skipped only when both the texture and the tint are opaque. The three calls
    /// cover both opaque and then each one see-through by itself.
    /// </summary>
    [Fact]
    public void A_fully_opaque_texture_under_an_opaque_tint_is_drawn_without_blending()
    {
        var stream = new GeometryStream(1024);
        var tint = new Color(0.5f, 0.6f, 0.7f);
        // Strip(1, ...) is simply a unit square in two triangles. Each call uses its own texture
        // number, so the three land in separate runs and can be judged one by one.
        Vertex2D[] quad = Strip(1, tint);
        Vertex2D[] glassQuad = Strip(1, Glass);

        stream.AddTriangles(quad, 7, false, opaqueTexture: true);
        stream.AddTriangles(quad, 8, false, opaqueTexture: false);      // see-through texels: blended
        stream.AddTriangles(glassQuad, 9, false, opaqueTexture: true);   // a see-through tint: blended

        Assert.Equal(new[] { (7u, true), (8u, false), (9u, false) }, stream.Batches.ToArray().Select(b => (b.Texture, b.Opaque)));
    }

    /// <summary>
    /// When opaque is true the alpha argument is not used and the buffer stays at 255 throughout.
    /// Otherwise one texel gets that alpha, and AllOpaque has to notice it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]       // every alpha 255
    [InlineData(254, false)]    // one texel barely see-through, wherever it is
    [InlineData(0x00, false)]
    public void Only_a_texture_without_a_see_through_texel_counts_as_opaque(int alpha, bool opaque)
    {
        // All four counts are odd, so a scan working in blocks of an even number of texels would
        // be left with a remainder to finish. The last is 4099 texels.
        foreach (int pixels in new[] { 1, 7, 33, 64 * 64 + 3 })
        {
            // The see-through texel is tried at several places. For 33 texels the step is 6,
            // giving 0, 6, 12, 18, 24 and 30; for one texel 1 / 5 is 0, and without Math.Max the
            // loop would not advance.
            for (int at = 0; at < pixels; at += Math.Max(1, pixels / 5))
            {
                byte[] rgba = Enumerable.Repeat((byte)255, pixels * 4).ToArray();
                if (!opaque)
                {
                    // Texels are four bytes with alpha last, so texel 2 has its alpha at byte 11.
                    rgba[at * 4 + 3] = (byte)alpha;
                }

                Assert.True(RaylibTexture.AllOpaque(rgba, pixels) == opaque, $"{pixels} texels, alpha {alpha} at {at}");
            }
        }
    }

    /// <summary>
    /// SolidTriangles marks runs whose triangles are each of one colour. The mark allows joining in
    /// one direction only: a one-colour shape may enter an interpolated run, but an interpolated
    /// shape may not enter a one-colour run.
    /// </summary>
    [Fact]
    public void One_colour_triangles_are_told_apart_from_interpolated_ones()
    {
        var stream = new GeometryStream(1024);
        Vertex2D[] solid = Fan(Vector2.Zero, 5f, 4, Red);
        Vertex2D[] shaded = Fan(Vector2.Zero, 5f, 4, Red);
        // Index 0 is the hub corner of the first triangle only. That is enough to make this
        // triangle interpolate, and it also keeps the fan from being merged into a polygon, so it
        // adds 12 indices and not 6.
        shaded[0].Color = new Color(0f, 0f, 1f);        // a hub of another colour: a gradient out to the rim

        stream.AddTriangles(solid, 0, false);
        stream.AddTriangles(solid, 0, false);            // joins
        stream.AddTriangles(shaded, 0, false);           // interpolated after one-colour: a new run
        stream.AddTriangles(solid, 0, false);            // one-colour may join an interpolated run
        stream.AddTriangles(solid, 7, false);            // textured: never drawn as one colour

        var runs = stream.Batches.ToArray().Select(b => (b.IndexCount, b.Texture, b.SolidTriangles)).ToArray();
        // The first run holds two merged squares, 6 + 6 indices. The second holds the shaded fan
        // as given and a merged square, 12 + 6 = 18. The textured fan is neither merged nor marked
        // solid.
        Assert.Equal(new[] { (12, 0u, true), (18, 0u, false), (12, 7u, false) }, runs);
    }

    /// <summary>
    /// Draws the same disc with merging on and off and compares the two. The merged form drops the
    /// hub and covers the rim polygon with fewer triangles, which must change neither the area nor
    /// any pixel.
    /// </summary>
    [Fact]
    public void A_closed_fan_of_one_colour_round_a_convex_rim_is_drawn_as_its_polygon_with_the_same_pixels()
    {
        // Off the pixel grid, so no pixel centre lies on an edge and "inside" needs no tie rule.
        var centre = new Vector2(50.3f, 49.7f);
        Vertex2D[] disc = Fan(centre, 20f, 36, Red);
        var merged = new GeometryStream(1024);
        // MergeConvexFans = false makes the stream keep the fan's own triangles, which serves as
        // the reference here and in the area checks of the shader tests.
        var asGiven = new GeometryStream(1024) { MergeConvexFans = false };
        merged.AddTriangles(disc, 0, false);
        asGiven.AddTriangles(disc, 0, false);

        // A polygon of 36 corners needs 36 - 2 = 34 triangles, so 102 indices against the fan's
        // 108. It has 36 vertices because the hub is no longer one of them.
        Assert.Equal(3 * 34, merged.IndexCount);
        Assert.Equal(36, merged.VertexCount);
        Assert.Equal(3 * 36, asGiven.IndexCount);
        Assert.Equal(asGiven.FilledPixels, merged.FilledPixels, 2);
        // Half off the target, the fill still counts only what lies on it.
        var offTarget = new[] { new GeometryStream(1024), new GeometryStream(1024) { MergeConvexFans = false } };
        foreach (GeometryStream s in offTarget)
        {
            // The target is 60 wide and the disc's centre lies at x = 60.3, so slightly less than
            // half of it is on the target. The range of 0.45 to 0.55 below allows for that offset.
            s.SetFillBounds(60, 100);
            s.AddTriangles(Fan(new Vector2(60.3f, 49.7f), 20f, 36, Red), 0, false);
        }

        // Merged and unmerged triangles are cut by the edge in different places, so the clipped
        // areas are summed from different parts and are compared to two decimals.
        Assert.Equal(offTarget[1].FilledPixels, offTarget[0].FilledPixels, 2);
        Assert.InRange(offTarget[0].FilledPixels, 0.45 * asGiven.FilledPixels, 0.55 * asGiven.FilledPixels);
        GpuBatch run = Assert.Single(merged.Batches.ToArray());
        Assert.True(run.Opaque && run.SolidTriangles);
        List<GpuVertex> corners = Corners(merged);
        Assert.All(corners, c => Assert.Equal(GeometryStream.Pack(Red), c.Rgba));
        // Coverage counts triangles per pixel, so this catches overlaps as well as gaps: a pixel
        // covered twice after merging would hold 2 where the fan has 1.
        Assert.Equal(Coverage(Corners(asGiven)), Coverage(corners));
        // Every triangle keeps the fan's turning.
        for (int t = 0; t < corners.Count; t += 3)
        {
            Assert.True(Turn(corners[t], corners[t + 1], corners[t + 2]) * Turn(corners[0], corners[1], corners[2]) > 0f, $"triangle {t / 3}");
        }
    }

    /// <summary>
    /// Each case breaks one condition for turning a fan into its rim polygon. The stream then has
    /// to return the fan's corners unchanged and in order; dropping the hub in these cases could
    /// change the picture.
    /// </summary>
    [Fact]
    public void Fans_that_are_not_one_convex_polygon_of_one_colour_are_drawn_as_given()
    {
        var centre = new Vector2(50.3f, 49.7f);
        // Cutting the last three corners removes one triangle of the twelve, so the rim no longer
        // ends where it began.
        Vertex2D[] open = Fan(centre, 20f, 12, Red)[..^3];
        Vertex2D[] star = Fan(centre, 20f, 12, Red);
        // Each rim point appears in two neighbouring triangles. Choosing by position through
        // SpokeIndex, and not by index, moves both copies alike, so the star stays free of cracks.
        for (int i = 0; i < star.Length; i++)
        {
            // Every other rim point pulled in: a star round the hub, not a convex rim.
            if (i % 3 != 0 && Math.Round((star[i].Position - centre).Length()) == 20 && SpokeIndex(star[i].Position - centre, 12) % 2 == 1)
            {
                // Odd spokes move from radius 20 to 12, which makes the rim bend inward at those
                // points.
                star[i].Position = centre + (star[i].Position - centre) * 0.6f;
            }
        }

        Vertex2D[] hubs = Fan(centre, 20f, 12, Red);
        Vertex2D[] outside = Fan(centre, 20f, 12, Red);
        // All hubs move by the same amount, so the fan still has one hub. It lands about 30 pixels
        // from the centre of a rim of radius 20, which is outside it.
        for (int i = 0; i < outside.Length; i += 3)
        {
            outside[i].Position += new Vector2(-30f, 0.3f);
        }

        // Starting at 6 leaves the first two triangles with the common hub. A check that looked
        // only at the start of the fan would be fooled by this case.
        for (int i = 6; i < hubs.Length; i += 3)
        {
            // From the third triangle on, a centre of its own for each: overlaps and gaps round the middle.
            hubs[i].Position += new Vector2(0.4f * MathF.Cos(i), 0.4f * MathF.Sin(i));
        }

        // The double-turn case bends the same way at each corner yet crosses itself, so a test of
        // the bends alone would accept it. The rows with Texture 0 fail through their shape or
        // colour, the textured one only through its texture.
        var cases = new (string Name, Vertex2D[] Fan, uint Texture)[]
        {
            ("not closed", open, 0),
            ("no one hub", hubs, 0),
            ("a hub outside its rim", outside, 0),
            ("a gradient from the hub", Fan(centre, 20f, 12, Red, hub: Glass), 0),
            ("textured", Fan(centre, 20f, 12, Red), 3),
            ("a star", star, 0),
            ("round the hub twice", Fan(centre, 20f, 5, Red, turns: 2), 0),
            ("too small for its bends to survive the sub-pixel grid", Fan(centre, 0.5f, 36, Red), 0),
        };

        foreach (var (name, fan, texture) in cases)
        {
            var stream = new GeometryStream(1024);
            stream.AddTriangles(fan, texture, false);
            Assert.True(fan.Select(Expect).SequenceEqual(Corners(stream)), name);
        }

        // Turns a direction into the number of the nearest spoke. With 12 segments a spoke is 30
        // degrees, so a direction of -30 degrees becomes 330 and gives 11. The last remainder
        // brings a rounded 12 back to 0.
        static int SpokeIndex(Vector2 d, int segments) =>
            (int)Math.Round((Math.Atan2(d.Y, d.X) + 2 * Math.PI) % (2 * Math.PI) / (2 * Math.PI / segments)) % segments;
    }

    // Window pixels the disc shader's tests below run in.
    private const int RasterWidth = 540, RasterHeight = 960;

    /// <summary>
    /// Compares two independent answers for the same disc: the pixels kept by replaying the shader
    /// on the stored record, and those the fan's triangles cover in exact arithmetic. One pixel of
    /// difference either way fails.
    /// </summary>
    [Fact]
    public void A_disc_for_the_disc_shader_keeps_exactly_the_pixels_the_rasteriser_gives_its_fan()
    {
        // Several centres and corners sit on .5 coordinates so that edges pass exactly through
        // pixel centres and the tie rule decides. The widest disc has a radius of 59.5 and is
        // accepted; the test for refused discs uses 61.
        var cases = new (string Name, Vector2 Centre, Vector2 Ax, Vector2 Ay, int Segments)[]
        {
            ("off the grid", new(50.3f, 49.7f), new(20f, 0f), new(0f, 20f), 36),
            ("on pixel centres, turning the other way", new(40.5f, 60.5f), new(17f, 0f), new(0f, -17f), 36),
            ("a diamond with corners on pixel centres", new(30.5f, 30.5f), new(12f, 0f), new(0f, 12f), 4),
            ("a square with edges through pixel centres", new(30.5f, 30.5f), new(8f, 8f), new(-8f, 8f), 4),
            ("an octagon on pixel corners", new(64f, 64f), new(21f, 0f), new(0f, 21f), 8),
            ("seven sides, small", new(10.2f, 11.9f), new(3.1f, 0.4f), new(-0.4f, 3.1f), 7),
            ("turned and squashed", new(70.4f, 40.8f), new(24f, 9f), new(-6f, 16f), 36),
            ("as wide as it may be", new(200.1f, 300.2f), new(59.5f, 0f), new(0f, 59.5f), 128),
        };

        foreach (var (name, centre, ax, ay, segments) in cases)
        {
            Vertex2D[] fan = AxisFan(centre, ax, ay, segments, Red);
            var stream = new GeometryStream(4096);
            // Gives the stream the raster size, without which discs stay polygons. It must come
            // before AddTriangles, because the choice between shader and triangles is made as the
            // shape is added.
            stream.SetDiscRaster((RasterWidth, RasterHeight));
            stream.AddTriangles(fan, 0, false);

            Assert.True(stream.ShaderDiscs == 1, name);
            GpuBatch run = Assert.Single(stream.Batches.ToArray());
            // A disc in the shader becomes a single quad, so its run holds 6 indices whatever the
            // number of segments.
            Assert.True(run.Shape == ShapeRun.Discs && run.Opaque && run.IndexCount == 6, name);
            List<GpuVertex> quad = Corners(stream);
            var kept = ShaderCoverage(stream, quad);
            var rasterised = FanCoverage(fan);
            Assert.True(rasterised.Count > 0, name);
            // Checks the reference before trusting it. Neighbouring triangles share edges, and if
            // the tie rule gave a shared pixel to both, the comparison below would rest on a wrong
            // picture.
            Assert.True(rasterised.Values.All(n => n == 1), $"{name}: the reference covers a pixel twice");
            var missing = rasterised.Keys.Except(kept).ToList();
            var extra = kept.Except(rasterised.Keys).ToList();
            Assert.True(missing.Count == 0 && extra.Count == 0,
                $"{name}: {missing.Count} pixels left out, e.g. {string.Join(" ", missing.Take(4))}; {extra.Count} too many, e.g. {string.Join(" ", extra.Take(4))}");
            // The quad reaches every pixel the disc covers, and its fill counts the disc's own area.
            Assert.All(rasterised.Keys, p => Assert.True(p.X >= quad.Min(v => v.X) && p.X < quad.Max(v => v.X) && p.Y >= quad.Min(v => v.Y) && p.Y < quad.Max(v => v.Y), name));
            // The quad is larger than the disc, so counting the quad's area would overstate the
            // fill. The unmerged fan supplies the area to expect, compared to one decimal.
            var asGiven = new GeometryStream(4096) { MergeConvexFans = false };
            asGiven.AddTriangles(fan, 0, false);
            Assert.Equal(asGiven.FilledPixels, stream.FilledPixels, 1);
        }
    }

    /// <summary>
    /// Does for rings what the disc test does for discs. The differences are that a ring is drawn
    /// as RingPieces quads placed round it, and that the shader must also leave out the hole.
    /// </summary>
    [Fact]
    public void A_ring_for_the_ring_shader_keeps_exactly_the_pixels_the_rasteriser_gives_its_strip()
    {
        // Axes that are longer than 1, tilted or mirrored make ellipses and reverse the turning,
        // since outer and inner multiply ax and ay. The final row has outer edges about 96 pixels
        // long, a length the shader still accepts.
        var cases = new (string Name, Vector2 Centre, Vector2 Ax, Vector2 Ay, float Outer, float Inner, int Segments)[]
        {
            ("thin, off the grid", new(150.3f, 200.7f), new(1f, 0f), new(0f, 1f), 80f, 73f, 64),
            ("on pixel centres, turning the other way", new(100.5f, 100.5f), new(1f, 0f), new(0f, -1f), 40f, 30f, 16),
            ("thick, turned and squashed", new(200.2f, 150.9f), new(1.2f, 0.3f), new(-0.2f, 0.8f), 90f, 60f, 48),
            ("wide", new(270.4f, 480.1f), new(1f, 0f), new(0f, 1f), 245f, 238f, 128),
            ("thick, with edges near the longest the shader stores", new(270.4f, 480.1f), new(1f, 0f), new(0f, 1f), 245f, 150f, 16),
        };

        foreach (var (name, centre, ax, ay, outer, inner, segments) in cases)
        {
            Vertex2D[] strip = RingStrip(centre, ax, ay, outer, inner, segments, Red);
            var stream = new GeometryStream(8192);
            stream.SetDiscRaster((RasterWidth, RasterHeight));
            stream.AddTriangles(strip, 0, false);

            Assert.True(stream.ShaderRings == 1, name);
            GpuBatch run = Assert.Single(stream.Batches.ToArray());
            Assert.True(run.Shape == ShapeRun.Rings && run.IndexCount == 6 * GeometryStream.RingPieces, name);
            List<GpuVertex> pieces = Corners(stream);
            // Pixels reached by the quads themselves, before the shader discards any. They are the
            // only candidates passed on, so a pixel of the ring that no quad reaches turns up as
            // missing.
            var reached = TriangleCoverage(pieces.Select(v => new Vector2(v.X, v.Y)).ToArray());
            Assert.True(reached.Values.All(n => n == 1), $"{name}: the pieces overlap");
            // U of a piece's corner holds the index of the ring's record in Shapes and V its
            // number of segments.
            var kept = ShaderCoverage(stream, (int)pieces[0].U, (int)pieces[0].V, reached.Keys, ring: true);
            // The strip's own triangles are the reference, and as for discs each pixel must be
            // covered once for the comparison to mean anything.
            var rasterised = TriangleCoverage(strip.Select(v => v.Position).ToArray());
            Assert.True(rasterised.Values.All(n => n == 1), $"{name}: the reference covers a pixel twice");
            var missing = rasterised.Keys.Except(kept).ToList();
            var extra = kept.Except(rasterised.Keys).ToList();
            Assert.True(missing.Count == 0 && extra.Count == 0,
                $"{name}: {missing.Count} pixels left out, e.g. {string.Join(" ", missing.Take(4))}; {extra.Count} too many, e.g. {string.Join(" ", extra.Take(4))}");
            var asGiven = new GeometryStream(8192) { MergeConvexFans = false };
            asGiven.AddTriangles(strip, 0, false);
            Assert.Equal(asGiven.FilledPixels, stream.FilledPixels, 1);
        }
    }

    /// <summary>
    /// Covers shapes refused for their size. The first has outer edges of about 191 pixels; the
    /// second is 2 x 200 x 1.5 = 600 pixels tall, where the 490 of the wide ring in the test above
    /// is accepted.
    /// </summary>
    [Fact]
    public void Rings_the_shader_cannot_take_go_as_their_triangles()
    {
        var cases = new (string Name, Vertex2D[] Strip)[]
        {
            ("edges longer than the shader stores", RingStrip(new(270.4f, 480.1f), new(1f, 0f), new(0f, 1f), 250f, 150f, 8, Red)),
            ("taller than the shader's exact range", RingStrip(new(270.4f, 480.1f), new(0.8f, 0f), new(0f, 1.5f), 200f, 190f, 64, Red)),
        };

        foreach (var (name, strip) in cases)
        {
            var stream = new GeometryStream(8192);
            stream.SetDiscRaster((RasterWidth, RasterHeight));
            stream.AddTriangles(strip, 0, false);
            // An index count equal to the strip's corner count shows that the whole ring went as
            // plain triangles, with nothing dropped and no quads added.
            Assert.True(stream.ShaderRings == 0 && stream.IndexCount == strip.Length, name);
        }
    }

    /// <summary>
    /// A ring over the window's edge is split between two ways of drawing. The checks below follow:
    /// quads stay inside and clear of cut segments, cut segments go as triangles, and the two parts
    /// together give the strip's pixels.
    /// </summary>
    [Fact]
    public void A_ring_cut_by_the_window_s_edge_sends_what_lies_wholly_inside_to_the_shader_and_the_rest_as_given()
    {
        // ByShader says whether quads are expected at all. The see-through ring is expected wholly
        // as triangles, and Wobble moves the corners off even spacing so that the pieces no longer
        // line up with the segments.
        var cases = new (string Name, Vector2 Centre, Vector2 Ax, Vector2 Ay, float Outer, float Inner, int Segments, Color Colour, bool ByShader, float Wobble)[]
        {
            ("across the left edge", new(30.4f, 480.1f), new(1f, 0f), new(0f, 1f), 80f, 73f, 64, Red, true, 0f),
            // Corners off their even angles by up to a tenth of a segment: the pieces' rays then miss the segments' edges.
            ("across the bottom edge, its corners off their even angles", new(270.3f, 890.3f), new(1f, 0f), new(0f, 1f), 80f, 73f, 64, Red, true, 0.1f),
            ("across the bottom edge, its corners off their even angles the other way", new(270.3f, 890.3f), new(1f, 0f), new(0f, 1f), 80f, 73f, 64, Red, true, -0.1f),
            ("across the top edge, thick, turned and squashed", new(270.3f, 20.6f), new(1.2f, 0.3f), new(-0.2f, 0.8f), 90f, 60f, 48, Red, true, 0f),
            ("across the right edge, segments no multiple of the pieces", new(520.4f, 700.2f), new(1f, 0f), new(0f, 1f), 40f, 33f, 36, Red, true, 0f),
            ("across the bottom edge", new(200.7f, 950.2f), new(1f, 0f), new(0f, 1f), 120f, 110f, 128, Red, true, 0f),
            ("round a corner, turned", new(-10.5f, -10.5f), new(0.9239f, 0.3827f), new(-0.3827f, 0.9239f), 200f, 190f, 128, Red, true, 0f),
            ("by a corner, on pixel centres", new(5.5f, 5.5f), new(1f, 0f), new(0f, 1f), 60f, 50f, 64, Red, true, 0f),
            ("mostly outside", new(-60.2f, 400.3f), new(1f, 0f), new(0f, 1f), 100f, 90f, 64, Red, true, 0f),
            ("see-through, across the left edge", new(30.4f, 480.1f), new(1f, 0f), new(0f, 1f), 80f, 73f, 64, Glass, false, 0f),
            ("inside, but its pieces reach past the edge", new(270.4f, 480.1f), new(1f, 0f), new(0f, 1f), 250f, 243f, 128, Red, true, 0f),
        };

        foreach (var (name, centre, ax, ay, outer, inner, segments, colour, byShader, wobble) in cases)
        {
            Vertex2D[] strip = RingStrip(centre, ax, ay, outer, inner, segments, colour, wobble);
            var stream = new GeometryStream(8192);
            stream.SetDiscRaster((RasterWidth, RasterHeight));
            stream.AddTriangles(strip, 0, false);

            List<GpuVertex> corners = Corners(stream);
            var pieces = new List<Vector2>();
            var given = new List<Vector2>();
            int record = 0;
            // Sorts the output by the first corner of each triangle. U is 0 for triangles sent as
            // given and the record's index for shader quads, which works because record 0 is not
            // used for a real shape.
            for (int t = 0; t < corners.Count; t += 3)
            {
                (corners[t].U == 0f ? given : pieces).AddRange(corners.Skip(t).Take(3).Select(v => new Vector2(v.X, v.Y)));
                record = Math.Max(record, (int)corners[t].U);
            }

            Assert.True((stream.ShaderRings == 1, pieces.Count > 0) == (byShader, byShader), $"{name}: {pieces.Count / 6} quads by the shader");
            // The rasteriser draws the shader's quads whole, and none reaches (by a sliver past its rays) a segment the edge cuts.
            Assert.True(pieces.All(InWindow), $"{name}: a quad reaches past the window's edge");
            // The determinant of the ring's axes. Along divides by it to undo them, so the two
            // axes must not be parallel.
            float det = ax.X * ay.Y - ax.Y * ay.X;
            // Finds how far round the ring a point lies, measured in segments. It solves for the
            // point's coordinates along ax and ay, takes their angle and scales it: with 64
            // segments a quarter turn gives 16.
            double Along(Vector2 p)
            {
                Vector2 d = p - centre;
                double turns = Math.Atan2((ax.X * d.Y - ax.Y * d.X) / det, (d.X * ay.Y - d.Y * ay.X) / det) / (2 * Math.PI);
                return (turns + 1) % 1 * segments;
            }

            // The first and last of a quad's six corners lie on its starting and ending ray, so
            // these two give the span of segments it covers.
            for (int q = 0; q < pieces.Count; q += 6)
            {
                double from = Along(pieces[q]), to = Along(pieces[q + 5]);
                // A quad that ends at the starting angle gets a small value for its end. Adding a
                // full round keeps the span running forward: from 56 to 0 becomes 56 to 64.
                to += to < from ? segments : 0;
                // The loop takes in one more segment on each side, since a quad may reach slightly
                // past its rays. A span of 8 to 16 checks segments 7 to 16; the 1e-3 stops
                // rounding from adding yet another.
                for (int k = (int)Math.Floor(from + 1e-3) - 1; k <= (int)Math.Ceiling(to - 1e-3); k++)
                {
                    // k can be -1 or reach the segment count, and the remainder brings it back
                    // into the strip: with 64 segments, -1 means 63 and 64 means 0.
                    Assert.True(strip.Skip(6 * ((k + segments) % segments)).Take(6).All(v => InWindow(v.Position)), $"{name}: a quad reaches segment {k}, which the window's edge cuts");
                }
            }

            // Given triangles are the strip's own, none wholly beyond an edge, and every segment the edge cuts is among them.
            var stripTriangles = Enumerable.Range(0, strip.Length / 3).Select(t => Key(strip[3 * t].Position, strip[3 * t + 1].Position, strip[3 * t + 2].Position)).ToHashSet();
            // Both sets hold triangles as text keys, so they match only if corners and their order
            // are exactly the same.
            var givenTriangles = Enumerable.Range(0, given.Count / 3).Select(t => Key(given[3 * t], given[3 * t + 1], given[3 * t + 2])).ToHashSet();
            Assert.True(givenTriangles.IsSubsetOf(stripTriangles), $"{name}: a triangle sent as given is not one of the strip's");
            Assert.True(given.Chunk(3).All(t => !Beyond(t)), $"{name}: a triangle beyond the window's edge is sent");
            // The opposite direction of the subset check: a segment with any corner outside must
            // have its triangles sent, apart from those wholly beyond one edge, which cannot show.
            for (int s = 0; s < segments; s++)
            {
                Vector2[] segment = [.. strip.Skip(6 * s).Take(6).Select(v => v.Position)];
                foreach (Vector2[] triangle in segment.Chunk(3).Where(t => !segment.All(InWindow) && !Beyond(t)))
                {
                    Assert.True(givenTriangles.Contains(Key(triangle[0], triangle[1], triangle[2])), $"{name}: segment {s}, which the window's edge cuts, is not sent as given");
                }
            }

            // Together they keep exactly the strip's pixels in the window, the shader's only where the strip's triangles are whole.
            var reference = TriangleCoverage(strip.Select(v => v.Position).ToArray()).Where(p => OnScreen(p.Key)).ToDictionary();
            // Coverage is cut to the window on both sides of the comparison, because the given
            // triangles may run on past the edge.
            var asGiven = TriangleCoverage([.. given]).Where(p => OnScreen(p.Key)).ToDictionary();
            // The shader is replayed only on pixels the quads reach. With no quads there is no
            // record to read, hence the empty set.
            var byPieces = pieces.Count == 0 ? [] : ShaderCoverage(stream, record, segments, TriangleCoverage([.. pieces]).Keys.Where(OnScreen), ring: true);
            var kept = byPieces.Union(asGiven.Keys).ToHashSet();
            var missing = reference.Keys.Except(kept).ToList();
            var extra = kept.Except(reference.Keys).ToList();
            Assert.True(reference.Count > 0 && missing.Count == 0 && extra.Count == 0,
                $"{name}: {missing.Count} pixels left out, e.g. {string.Join(" ", missing.Take(4))}; {extra.Count} too many, e.g. {string.Join(" ", extra.Take(4))}");
            // Collects the pixels of the segments that cross the edge. These belong to the given
            // triangles, and the shader must not keep them too.
            var cutPixels = Enumerable.Range(0, segments).Select(s => strip.Skip(6 * s).Take(6).Select(v => v.Position).ToArray())
                .Where(segment => !segment.All(InWindow)).SelectMany(segment => TriangleCoverage(segment).Keys).ToHashSet();
            Assert.True(!byPieces.Overlaps(cutPixels), $"{name}: the shader keeps a pixel of a segment the window's edge cuts");
            // A see-through pixel drawn twice would be blended twice and come out darker or denser
            // than its neighbours, so each may be covered only once. For an opaque colour a second
            // write leaves the same result.
            if (colour.A < 1f)
            {
                Assert.True(asGiven.Values.All(n => n == 1), $"{name}: a see-through pixel is drawn twice");
            }

            var asSent = new GeometryStream(8192) { MergeConvexFans = false };
            asSent.AddTriangles(strip, 0, false);
            Assert.Equal(asSent.FilledPixels, stream.FilledPixels, 1);
        }

        // Tests corners, so the far edges count as inside: x = 540 is still in the window.
        // OnScreen tests pixel numbers, where 540 is already one too many.
        static bool InWindow(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X <= RasterWidth && p.Y <= RasterHeight;

        static bool OnScreen((int X, int Y) p) => p.X >= 0 && p.Y >= 0 && p.X < RasterWidth && p.Y < RasterHeight;

        // True only when all three corners lie on or past the same edge. A triangle with corners
        // beyond different edges may still cross the window and is not counted as beyond.
        static bool Beyond(Vector2[] t) =>
            t.All(p => p.X <= 0f) || t.All(p => p.Y <= 0f) || t.All(p => p.X >= RasterWidth) || t.All(p => p.Y >= RasterHeight);

        // The R format writes a float so that it reads back to the same value, which makes equal
        // text mean equal coordinates.
        static string Key(Vector2 a, Vector2 b, Vector2 c) => $"{a.X:R},{a.Y:R} {b.X:R},{b.Y:R} {c.X:R},{c.Y:R}";
    }

    /// <summary>
    /// Shapes the shaders refuse would split a run if they had to be drawn separately. Here they
    /// remain inside the disc or ring run, marked so that the shader keeps all their pixels.
    /// </summary>
    [Fact]
    public void Shapes_the_shaders_cannot_take_among_those_they_can_stay_in_their_run_as_given()
    {
        Vertex2D[] disc = AxisFan(new(50.3f, 50.3f), new(20f, 0f), new(0f, 20f), 36, Red);
        // Untextured corners may carry texture coordinates of their own: those never reach the shaders.
        Vertex2D[] cutDisc = AxisFan(new(5.3f, 300.3f), new(20f, 0f), new(0f, 20f), 36, Red).Select(v => new Vertex2D(v.Position, new Vector2(0.5f, 0.25f), v.Color)).ToArray();
        Vertex2D[] ring = RingStrip(new(150.3f, 200.7f), new(1f, 0f), new(0f, 1f), 80f, 73f, 64, Red);
        Vertex2D[] tallRing = RingStrip(new(270.4f, 480.1f), new(0.8f, 0f), new(0f, 1.5f), 200f, 190f, 64, Red);
        var stream = new GeometryStream(8192);
        stream.SetDiscRaster((RasterWidth, RasterHeight));
        // The cut disc sits between two accepted ones. If it opened a run of its own there would
        // be three runs here and not one.
        stream.AddTriangles([.. disc, .. cutDisc, .. disc], 0, false);
        // The next call starts where the last left off: its first shape joins that run too.
        stream.AddTriangles([.. cutDisc, .. ring, .. tallRing, .. ring], 0, false);

        Assert.Equal(new[] { ShapeRun.Discs, ShapeRun.Rings }, stream.Batches.ToArray().Select(b => b.Shape));
        Assert.Equal((2, 2), (stream.ShaderDiscs, stream.ShaderRings));
        // Record 0 with no corners: the shape shaders keep every pixel, for discs and for rings.
        List<GpuVertex> asGiven = stream.Vertices.ToArray().Where(v => v.U == 0f && v.V == 0f).ToList();
        // The two cut discs leave 36 rim vertices each and the tall ring 2 x 64, 200 in all. The
        // cut discs came with U and V of 0.5 and 0.25, so finding them here shows that those were
        // replaced by 0.
        Assert.Equal(2 * 36 + 2 * 64, asGiven.Count);
        // A block of 40 x 40 pixels stands as a sample for "all pixels kept"; the record is tested
        // once as a disc and once as a ring.
        var everyPixel = new List<(int, int)>();
        for (int y = 0; y < 40; y++)
        {
            for (int x = 0; x < 40; x++)
            {
                everyPixel.Add((x, y));
            }
        }

        Assert.Equal(everyPixel.Count, ShaderCoverage(stream, 0, 0, everyPixel, ring: false).Count);
        Assert.Equal(everyPixel.Count, ShaderCoverage(stream, 0, 0, everyPixel, ring: true).Count);
        // In order: two disc quads, two cut discs as polygons of 34 triangles, two rings of
        // RingPieces quads, and the tall ring's 2 x 64 triangles.
        Assert.Equal(2 * 6 + 2 * 3 * 34 + 2 * 6 * GeometryStream.RingPieces + 3 * 2 * 64, stream.IndexCount);
        // And the ring goes as the triangles it came as: the same pixels, each once.
        var alone = new GeometryStream(8192);
        alone.SetDiscRaster((RasterWidth, RasterHeight));
        alone.AddTriangles([.. ring, .. tallRing], 0, false);
        // Skipping the first ring's quads leaves the tall ring's indices. They are used without a
        // batch base, which holds because this stream is far too small to need a second one.
        Vector2[] drawn = alone.Indices.ToArray().Skip(6 * GeometryStream.RingPieces).Select(i => new Vector2(alone.Vertices[i].X, alone.Vertices[i].Y)).ToArray();
        // Sorting by pixel removes the order in which the triangles were visited, so only pixels
        // and their counts are compared.
        Assert.Equal(TriangleCoverage(tallRing.Select(v => v.Position).ToArray()).OrderBy(p => p.Key), TriangleCoverage(drawn).OrderBy(p => p.Key));
    }

    /// <summary>
    /// Sends the same shapes for four frames and measures the memory allocated on this thread. A
    /// cache keyed by segment count that kept being rebuilt would show in each frame.
    /// </summary>
    [Fact]
    public void Discs_and_rings_of_changing_segment_counts_go_to_their_shaders_without_allocating()
    {
        // A ring sized by its radius changes its segment count as it grows: every count must cost nothing after the first frame.
        var shapes = new List<Vertex2D[]>();
        // Gives the counts 12, 25, 38 and so on up to 116, nine in all, with a disc and a ring for
        // each: 18 shapes a frame.
        for (int n = 12; n <= 128; n += 13)
        {
            shapes.Add(AxisFan(new(100.3f, 100.3f), new(55f, 0f), new(0f, 55f), n, Red));
            shapes.Add(RingStrip(new(270.4f, 480.1f), new(1f, 0f), new(0f, 1f), 120f, 110f, n, Red));
        }

        var stream = new GeometryStream(1 << 16);
        stream.SetDiscRaster((RasterWidth, RasterHeight));
        // The first frame may allocate once. Of the frames after it the least is taken: anything made per frame
        // shows in each of them, while the runtime's own one-off work on this thread (a method compiled again, at a
        // higher tier, in the middle of a frame, when earlier tests have already warmed the store) lands in one.
        var allocated = new long[4];
        for (int frame = 0; frame < allocated.Length; frame++)
        {
            stream.Reset();
            // The counter belongs to the current thread, so tests running on other threads do not
            // disturb it. It is read after Reset, which leaves Reset's own cost out of the
            // measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (Vertex2D[] shape in shapes)
            {
                stream.AddTriangles(shape, 0, false);
            }

            // The difference is stored before the assertion runs, since the assertion itself may
            // allocate.
            allocated[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal((shapes.Count / 2, shapes.Count / 2), (stream.ShaderDiscs, stream.ShaderRings));
        }

        Assert.True(allocated.Skip(1).Min() == 0, $"bytes allocated per frame: {string.Join(", ", allocated)}");
    }

    // A ring the way DrawContext lays one out: per segment inner-outer-outer' and inner-outer'-inner'.
    // With a wobble, corner i stands off its even angle by up to that many segments (none at 0 and a quarter turn on).
    private static Vertex2D[] RingStrip(Vector2 centre, Vector2 ax, Vector2 ay, float outer, float inner, int segments, Color color, float wobble = 0f)
    {
        var list = new List<Vertex2D>();
        // The remainder makes corner number `segments` the same as corner 0, so the ring closes
        // exactly. The wobble is largest at an eighth of a turn: with 64 segments and 0.1, corner
        // 8 stands where 8.1 would.
        float Angle(int i) => (i % segments + wobble * MathF.Sin(2f * MathF.Tau * (i % segments) / segments)) * MathF.Tau / segments;
        // Corners shared by neighbouring segments are computed from the same index and radius, so
        // they come out bit for bit equal and leave no crack.
        Vertex2D At(float radius, int i) => new(centre + radius * (ax * MathF.Cos(Angle(i)) + ay * MathF.Sin(Angle(i))), Vector2.Zero, color);
        for (int i = 0; i < segments; i++)
        {
            list.AddRange(new[] { At(inner, i), At(outer, i), At(outer, i + 1), At(inner, i), At(outer, i + 1), At(inner, i + 1) });
        }

        return list.ToArray();
    }

    /// <summary>
    /// A refused disc falls back to its merged polygon, not to the fan as given, which MergedFans
    /// == 1 shows. The second half checks that shader shapes do not overtake their neighbours.
    /// </summary>
    [Fact]
    public void Discs_the_shader_cannot_take_go_as_polygons_and_runs_keep_their_order()
    {
        var cases = new (string Name, Vertex2D[] Fan, bool Raster)[]
        {
            ("wider than the shader's exact range", AxisFan(new(300.3f, 300.3f), new(61f, 0f), new(0f, 61f), 36, Red), true),
            ("cut by the window's edge", AxisFan(new(5.3f, 300.3f), new(20f, 0f), new(0f, 20f), 36, Red), true),
            ("corners far from even angles", Uneven(), true),
            ("into a render target", AxisFan(new(50.3f, 50.3f), new(20f, 0f), new(0f, 20f), 36, Red), false),
        };

        foreach (var (name, fan, raster) in cases)
        {
            var stream = new GeometryStream(4096);
            // Null is how a stream is told that its output is not the window's raster; the disc
            // itself would be accepted with the size given.
            stream.SetDiscRaster(raster ? (RasterWidth, RasterHeight) : null);
            stream.AddTriangles(fan, 0, false);
            Assert.True(stream.ShaderDiscs == 0 && stream.MergedFans == 1, name);
        }

        // In one call: a triangle, two discs, a gradient fan: three runs in that order, the discs' own in the middle.
        var mixed = new GeometryStream(4096);
        mixed.SetDiscRaster((RasterWidth, RasterHeight));
        Vertex2D[] disc = AxisFan(new(50.3f, 50.3f), new(20f, 0f), new(0f, 20f), 36, Red);
        Vertex2D[] gradient = Fan(new Vector2(150.3f, 50.3f), 20f, 12, Red, hub: Glass);
        mixed.AddTriangles([.. Fan(new Vector2(10f, 10f), 5f, 12, Red, hub: Glass)[..3], .. disc, .. disc, .. gradient], 0, false);
        // One gradient triangle gives 3 indices, two discs give two quads of 6, and the gradient
        // fan keeps 12 x 3 = 36. The discs may not merge into the plain runs on either side.
        Assert.Equal(new[] { (3, false), (12, true), (36, false) }, mixed.Batches.ToArray().Select(b => (b.IndexCount, b.Shape == ShapeRun.Discs)));
        Assert.Equal(2, mixed.ShaderDiscs);

        static Vertex2D[] Uneven()
        {
            Vertex2D[] fan = AxisFan(new(100.3f, 100.3f), new(30f, 0f), new(0f, 30f), 12, Red);
            // One rim corner slid a third of a segment along the rim: still convex, no longer evenly spaced.
            Vector2 moved = new Vector2(100.3f, 100.3f) + 30f * new Vector2(MathF.Cos(MathF.Tau * 4.33f / 12), MathF.Sin(MathF.Tau * 4.33f / 12));
            for (int i = 0; i < fan.Length; i++)
            {
                // Index 13 is rim point 4, which also appears at index 11. The loop compares
                // against the array it is changing, and this works because 11 is reached first,
                // while 13 still holds the old position.
                if (fan[i].Position == fan[3 * 4 + 1].Position && i % 3 != 0)
                {
                    fan[i].Position = moved;
                }
            }

            return fan;
        }
    }

    // A disc the way DrawContext lays one out, its rim at centre + ax cos + ay sin.
    private static Vertex2D[] AxisFan(Vector2 centre, Vector2 ax, Vector2 ay, int segments, Color color)
    {
        // Takes the two axes separately, so unlike Fan it can lay out ellipses, tilted discs and
        // discs that turn the other way.
        var list = new List<Vertex2D>();
        Vector2 Rim(int i) => centre + ax * MathF.Cos(i * MathF.Tau / segments) + ay * MathF.Sin(i * MathF.Tau / segments);
        for (int i = 1; i <= segments; i++)
        {
            list.Add(new Vertex2D(centre, Vector2.Zero, color));
            list.Add(new Vertex2D(Rim(i - 1), Vector2.Zero, color));
            // The last corner repeats Rim(0) and does not compute a full turn, since the cosine
            // and sine of a rounded Tau could differ in the last bits and leave the fan open.
            list.Add(new Vertex2D(i == segments ? Rim(0) : Rim(i), Vector2.Zero, color));
        }

        return list.ToArray();
    }

    // The pixels of the quad the disc shader keeps, worked as it works them.
    private static HashSet<(int X, int Y)> ShaderCoverage(GeometryStream stream, List<GpuVertex> quad)
    {
        // Uses the quad's bounding box as the candidates, with the far side left out: a quad from
        // x = 30 to 71 offers pixels 30 to 70.
        var candidates = new List<(int, int)>();
        for (int y = (int)quad.Min(v => v.Y); y < (int)quad.Max(v => v.Y); y++)
        {
            for (int x = (int)quad.Min(v => v.X); x < (int)quad.Max(v => v.X); x++)
            {
                candidates.Add((x, y));
            }
        }

        return ShaderCoverage(stream, (int)quad[0].U, (int)quad[0].V, candidates, ring: false);
    }

    // Of the candidate pixels, those the disc shader (or the ring shader) keeps: the angle names two edges, both must
    // hold (and for a ring, not both of the inner rim's).
    private static HashSet<(int X, int Y)> ShaderCoverage(GeometryStream stream, int record, int corners, IEnumerable<(int X, int Y)> candidates, bool ring)
    {
        // Four floats make one texel. A record begins with the centre and a pixel to count from,
        // then a 2 x 2 matrix, then the edges, two to a texel.
        float[] shapes = stream.Shapes.ToArray();
        float Texel(int t, int c) => shapes[4 * t + c];
        var kept = new HashSet<(int, int)>();
        foreach ((int x, int y) in candidates)
        {
            // The angle is taken from the pixel's centre, hence the 0.5, while the edge test below
            // uses the pixel's whole number.
            float px = x + 0.5f - Texel(record, 0), py = y + 0.5f - Texel(record, 1);
            // The matrix undoes the shape's own axes, so that corners evenly spaced on a tilted
            // ellipse are evenly spaced in angle.
            float qx = Texel(record + 1, 0) * px + Texel(record + 1, 1) * py, qy = Texel(record + 1, 2) * px + Texel(record + 1, 3) * py;
            // The angle picks the segment: 0.3 of a turn among 36 corners is 10.8, so texel 10 is
            // read, with edges 10 and 11.
            int first = (int)(Turns(qx, qy) * corners);
            float i = x - Texel(record, 2), j = y - Texel(record, 3);
            // Texel k holds edges k and k + 1, each as A and B in the halves of one word and T in the next.
            bool Holds(int texel, int half)
            {
                // The word's bits are read as an integer, not as a number. The lower half is A and
                // the upper half B, both signed: 0x0003FFFE gives A = -2 and B = 3.
                int ab = BitConverter.SingleToInt32Bits(Texel(record + 2 + texel, 2 * half));
                int t = BitConverter.SingleToInt32Bits(Texel(record + 2 + texel, 2 * half + 1));
                return (float)(short)ab * i + (float)(ab >> 16) * j >= (float)t;
            }

            // The inner rim's edges follow the outer rim's corners + 1 texels. The one extra is
            // needed because Turns can round up to 1, which makes `first` equal to `corners`.
            int inner = corners + 1;
            // A pixel inside both inner edges lies in the hole and is dropped. For a record with 0
            // corners the inner edges are in the next texel, and one of them must fail if a ring
            // is to keep the pixel.
            if (Holds(first, 0) && Holds(first, 1) && !(ring && Holds(inner + first, 0) && Holds(inner + first, 1)))
            {
                kept.Add((x, y));
            }
        }

        return kept;
    }

    /// <summary>
    /// Approximates the angle of a direction as a fraction of a turn from 0 to 1, without a call to
    /// an arctangent. It works in the first eighth and mirrors the result into the right part of
    /// the circle.
    /// </summary>
    private static float Turns(float x, float y)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // The ratio runs from 0 on an axis to 1 on a diagonal. The 1e-30 keeps the centre itself,
        // where both are 0, from giving 0 / 0.
        float t = MathF.Min(ax, ay) / MathF.Max(MathF.Max(ax, ay), 1e-30f);
        // Exact at both ends: 0 at t = 0 and an eighth of a turn, 0.125, at t = 1. For the
        // direction (0, -1) the steps below give 0.25 and then 1 - 0.25 = 0.75.
        float r = t * (0.125f + 0.04345f * (1f - t));
        r = ay > ax ? 0.25f - r : r;
        r = x < 0f ? 0.5f - r : r;
        return y < 0f ? 1f - r : r;
    }

    // How many of the fan's triangles cover each pixel, as the window rasteriser decides: corners snapped to
    // 1/256 pixel, exact edge functions at pixel centres, ties by its rule.
    private static Dictionary<(int X, int Y), int> FanCoverage(Vertex2D[] fan) => TriangleCoverage(fan.Select(v => v.Position).ToArray());

    /// <summary>
    /// Takes any list of triangles, three corners each, and returns how many cover each pixel.
    /// Callers use the keys as the picture and the counts to find overlaps.
    /// </summary>
    private static Dictionary<(int X, int Y), int> TriangleCoverage(Vector2[] fan)
    {
        var covered = new Dictionary<(int, int), int>();
        for (int t = 0; t < fan.Length; t += 3)
        {
            var c = new (long X, long Y)[3];
            for (int k = 0; k < 3; k++)
            {
                // Snap is handed the scale and offset of a projection to the range -1 to 1 and the
                // way back, so its rounding enters the result too. The y scale is negative, as
                // that axis points up in between.
                c[k] = (GeometryStream.Snap(fan[t + k].X, 2f / RasterWidth, -1f, RasterWidth / 2f, 1f),
                    GeometryStream.Snap(fan[t + k].Y, -2f / RasterHeight, 1f, RasterHeight / 2f, -1f));
            }

            // Swapping two corners of a triangle that turns the negative way lets the loop below
            // treat "inside" as a positive edge value for either winding.
            if ((c[1].X - c[0].X) * (c[2].Y - c[0].Y) - (c[1].Y - c[0].Y) * (c[2].X - c[0].X) < 0)
            {
                (c[1], c[2]) = (c[2], c[1]);
            }

            // Integer division rounds towards zero, so -300 / 256 is -1 where the pixel wanted is
            // -2. One extra pixel on each side covers this; the edge tests reject what does not
            // belong.
            for (long y = c.Min(p => p.Y) / 256 - 1; y <= c.Max(p => p.Y) / 256 + 1; y++)
            {
                for (long x = c.Min(p => p.X) / 256 - 1; x <= c.Max(p => p.X) / 256 + 1; x++)
                {
                    bool inside = true;
                    for (int k = 0; k < 3 && inside; k++)
                    {
                        (long ax, long ay) = c[k];
                        (long bx, long by) = c[(k + 1) % 3];
                        // Positive when the pixel's centre is on the inner side of the edge.
                        // Coordinates reach 960 x 256 = 245,760, and products of two such numbers
                        // do not fit an int, hence long.
                        long e = (bx - ax) * (256 * y - ay) - (by - ay) * (256 * x - ax);
                        // A centre exactly on an edge counts only if the edge's direction takes
                        // ties. Two triangles that share an edge run along it in opposite
                        // directions, and this is how the pixel can go to just one of them.
                        inside = e > 0 || (e == 0 && GeometryStream.TakesTies(bx - ax, by - ay));
                    }

                    if (inside)
                    {
                        covered[((int)x, (int)y)] = covered.GetValueOrDefault(((int)x, (int)y)) + 1;
                    }
                }
            }
        }

        return covered;
    }

    /// <summary>
    /// The two calls have equal positions, coordinates and colours and differ only in the flip. If
    /// the second reused the first's vertices, the last three V values would repeat 0.25, 0 and 1.
    /// </summary>
    [Fact]
    public void A_corner_is_shared_only_under_the_same_flip()
    {
        var stream = new GeometryStream(64);
        var tri = new[]
        {
            new Vertex2D(new Vector2(0f, 0f), new Vector2(0f, 0.25f), Red),
            new Vertex2D(new Vector2(1f, 0f), new Vector2(1f, 0f), Red),
            new Vertex2D(new Vector2(0f, 1f), new Vector2(0f, 1f), Red),
        };

        stream.AddTriangles(tri, 3, flipY: false);
        stream.AddTriangles(tri, 3, flipY: true);

        Assert.Equal(new[] { 0.25f, 0f, 1f, 0.75f, 1f, 0f }, Corners(stream).Select(v => v.V));
    }

    /// <summary>
    /// Clearing the target can be skipped only if the first thing drawn hides all of it. Each case
    /// changes one thing about a full opaque rectangle, and the answer must stay false whenever the
    /// old contents could show.
    /// </summary>
    [Fact]
    public void Only_an_opaque_fill_over_the_whole_target_makes_its_clear_needless()
    {
        const int W = 100, H = 200;
        // The two triangles sharing a side span the target's full box but leave a quarter
        // uncovered at the bottom. The bigger triangle does cover it and is still expected to give
        // false: just the two-triangle rectangle is recognised.
        var cases = new (string Name, Action<GeometryStream> Draw, bool Covers)[]
        {
            ("nothing drawn", _ => { }, false),
            ("the target exactly", s => Rect(s, 0, 0, W, H, Red), true),
            ("past every edge", s => Rect(s, -5, -5, W + 5, H + 5, Red), true),
            ("one pixel short", s => Rect(s, 0, 0, W - 1, H, Red), false),
            ("translucent", s => Rect(s, 0, 0, W, H, Glass), false),
            ("textured", s => Rect(s, 0, 0, W, H, Red, texture: 3), false),
            ("clipped to the target", s => { s.SetClip(new RectInt(0, 0, W, H)); Rect(s, 0, 0, W, H, Red); }, true),
            ("clipped inside it", s => { s.SetClip(new RectInt(0, 10, W, H - 20)); Rect(s, 0, 0, W, H, Red); }, false),
            ("a disc before it", s => { s.AddTriangles(Fan(new Vector2(50f), 10f, 8, Red), 0, false); Rect(s, 0, 0, W, H, Red); }, false),
            ("two triangles sharing a side, not the diagonal", s => s.AddTriangles(new[]
            {
                V(0, 0), V(W, 0), V(W, H),
                V(0, 0), V(W, 0), V(0, H),
            }, 0, false), false),
            ("a triangle bigger than the target", s => s.AddTriangles(new[]
            {
                V(0, 0), V(3 * W, 0), V(0, 3 * H),
                V(0, 0), V(3 * W, 0), V(0, 3 * H),
            }, 0, false), false),
        };

        foreach (var (name, draw, covers) in cases)
        {
            var stream = new GeometryStream(256);
            draw(stream);
            Assert.True(stream.StartsWithFullFill(W, H) == covers, name);
        }

        static Vertex2D V(float x, float y) => new(new Vector2(x, y), Vector2.Zero, Red);
    }

    /// <summary>
    /// Cuts runs into pieces so that a flush falls after each `Every` indices counted over the
    /// whole frame. The schedule's count carries on from one run to the next and is not restarted
    /// by a new run.
    /// </summary>
    [Fact]
    public void A_frame_of_many_triangles_is_flushed_every_few_thousand_across_its_runs()
    {
        const int Every = FlushSchedule.Every;
        var schedule = new FlushSchedule();
        var pieces = new List<(int Piece, bool Flush)>();
        // The second run has Every + 300 indices. With 300 already counted, its first piece is
        // Every - 300 and ends in a flush; the remaining 600 carry over, so the third run's first
        // piece is Every - 600.
        foreach (int run in new[] { 300, Every - 300 + 600, 3 * Every, 90 })
        {
            for (int left = run; left > 0;)
            {
                int piece = schedule.Take(left, out bool flush);
                pieces.Add((piece, flush));
                left -= piece;
            }
        }

        Assert.Equal(new[]
        {
            (300, false),
            (Every - 300, true), (600, false),
            (Every - 600, true), (Every, true), (Every, true), (600, false),
            (90, false),
        }, pieces);
        // A piece must hold whole triangles, since a cut in the middle of one would draw wrong
        // corners on both sides.
        Assert.All(pieces, p => Assert.Equal(0, p.Piece % 3));
    }

    /// <summary>
    /// An index of 16 bits can name 65,536 vertices. The 20,000 quads need 80,000, so the stream
    /// has to start a new batch whose Base is added to its indices.
    /// </summary>
    [Fact]
    public void Past_the_reach_of_16_bit_indices_a_run_counts_from_a_later_base()
    {
        var stream = new GeometryStream(1 << 18);
        // Quads with no corner in common with their neighbours: four vertices each.
        var given = new List<Vertex2D>();
        for (int i = 0; i < 20_000; i++)
        {
            // Neighbours differ in colour and stand 3 apart while being 1 wide, so no vertex can
            // be shared and the count really reaches 80,000.
            var q = Strip(1, new Color(i % 256 / 255f, 0f, 0f));
            for (int k = 0; k < q.Length; k++)
            {
                q[k].Position += new Vector2(i * 3f, 0f);
            }

            stream.AddTriangles(q, 0, false);
            given.AddRange(q);
        }

        Assert.True(stream.VertexCount > GeometryStream.MaxVerticesPerBase);
        Assert.Contains(stream.Batches.ToArray(), b => b.Base > 0);
        // Corners adds each batch's Base before looking up a vertex, so a wrong base would return
        // corners of another quad.
        Assert.Equal(given.Select(Expect), Corners(stream));
    }

    public static TheoryData<Color[]> Overlays => new()
    {
        new[] { new Color(0.05f, 0.06f, 0.12f, 0.55f) },
        // Stacked: the second folds over what the first left.
        new[] { new Color(0.05f, 0.06f, 0.12f, 0.55f), new Color(0.9f, 0.4f, 0.1f, 0.3f) },
        new[] { new Color(1f, 1f, 1f, 0.97f) },
    };

    /// <summary>
    /// An overlay over the whole picture can be folded into colours already queued, so it need not
    /// be drawn. The test works out what blending would give and compares it with what the stream
    /// would now show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlays))]
    public void Folded_overlays_map_every_queued_colour_as_blending_them_over_it_would(Color[] overlays)
    {
        var stream = new GeometryStream(1024);
        var tint = new Color(0.8f, 0.5f, 0.2f, 0.6f);
        var blue = new Color(0.1f, 0.3f, 0.9f);
        // The shapes cover the different paths: untextured and textured, blended and opaque, and a
        // glyph quad. Colours in textured runs are multiplied by the texel, so a plain change of
        // vertex colour would not do for them.
        Rect(stream, 0f, 0f, 10f, 10f, tint);                  // untextured, blended
        Rect(stream, 0f, 0f, 10f, 10f, tint, texture: 7);      // textured with the very same corners: not shared
        Rect(stream, 2f, 2f, 6f, 6f, blue);                    // untextured, opaque
        stream.AddTriangles(Strip(2, Red), 8, false, opaqueTexture: true);
        stream.AddQuad(1f, 1f, 3f, 3f, 0f, 0f, 1f, 1f, tint, 9); // a glyph
        var given = Corners(stream).Select(v => Unpack(v.Rgba)).ToArray();

        // Scale and offset gather the overlays into one formula, colour x scale + offset. For the
        // stacked pair scale is 0.45 x 0.7 = 0.315, and red's offset is 0.0275 x 0.7 + 0.27 =
        // 0.289.
        float scale = 1f;
        Vector3 offset = Vector3.Zero;
        foreach (Color overlay in overlays)
        {
            // The overlay's colour times its alpha is the part it adds; 1 - alpha is the part of
            // the picture it lets through.
            var o = new Vector3(overlay.R, overlay.G, overlay.B) * overlay.A;
            stream.MapColours(1f - overlay.A, o);
            scale *= 1f - overlay.A;
            offset = offset * (1f - overlay.A) + o;
        }

        // After the overlays: drawn as given, in runs of their own.
        Rect(stream, 0f, 0f, 10f, 10f, tint, texture: 9);
        Rect(stream, 0f, 0f, 10f, 10f, blue);

        var drawn = Corners(stream).Select(v => Unpack(v.Rgba)).ToArray();
        var offsets = Offsets(stream);
        var textured = Textured(stream);
        // Two rectangles of six corners follow the overlays. The index i decides which side a
        // corner is on, so the first given.Length corners must still be the old ones, in order.
        Assert.Equal(given.Length + 12, drawn.Length);
        for (int i = 0; i < drawn.Length; i++)
        {
            bool before = i < given.Length;
            Vector4 original = before ? given[i] : drawn[i];
            // What the GPU writes for a corner over a texel of colour t: (t * tint) or the vertex colour, plus the run's offset.
            foreach (float texel in new[] { 1f, 0.4f })
            {
                float t = textured[i] ? texel : 1f;
                Vector3 shown = new Vector3(drawn[i].X, drawn[i].Y, drawn[i].Z) * t + offsets[i];
                Vector3 wanted = new Vector3(original.X, original.Y, original.Z) * t * (before ? scale : 1f) + (before ? offset : Vector3.Zero);
                // Colours are stored as bytes, so rounding can move them slightly; the limit is
                // one and a half byte steps.
                Assert.True(Vector3.Distance(shown, wanted) < 1.5f / 255f, $"corner {i} over texel {texel}: drawn {shown}, wanted {wanted}");
            }

            // Alpha must not change. With scale s and offset o, s(ac + (1 - a)d) + o equals a(sc +
            // o) + (1 - a)(sd + o), so mapping each colour by itself and leaving alpha a alone
            // gives the blended result.
            Assert.Equal(original.W, drawn[i].W);
        }
    }

    /// <summary>
    /// Vertices stay in the buffer after being drawn. They must then be left alone, both by colour
    /// mapping and by the search for corners to share, or later shapes would take on changed
    /// colours.
    /// </summary>
    [Fact]
    public void Geometry_already_drawn_is_neither_mapped_again_nor_shared_with_what_follows()
    {
        var stream = new GeometryStream(1024);
        Rect(stream, 0f, 0f, 10f, 10f, Red);
        // As a submit leaves it: uploaded and drawn, the vertices still in the buffer.
        stream.UploadedVertices = stream.VertexCount;
        // The two uploaded counts mark where drawn geometry ends. Together with ClearBatches they
        // put the stream into the state under test without a window.
        stream.UploadedIndices = stream.IndexCount;
        stream.ClearBatches();
        Rect(stream, 0f, 0f, 10f, 10f, Red);
        stream.MapColours(0.5f, new Vector3(0.25f, 0f, 0f));

        // Two rectangles of four vertices each. Sharing with the drawn one would leave the count
        // at 4.
        Assert.Equal(8, stream.VertexCount);
        Assert.All(stream.Vertices[..4].ToArray(), v => Assert.Equal(GeometryStream.Pack(Red), v.Rgba));
        // Only the second rectangle is still in a batch, so Corners returns just that one. Its red
        // becomes 1 x 0.5 + 0.25 = 0.75.
        Assert.All(Corners(stream), v => Assert.Equal(GeometryStream.Pack(new Color(0.75f, 0f, 0f)), v.Rgba));
    }

    /// <summary>
    /// Red is the lowest byte and alpha the highest, so 0x800000FF reads as full red with alpha 128
    /// / 255.
    /// </summary>
    private static Vector4 Unpack(uint rgba) =>
        new Vector4(rgba & 0xFF, (rgba >> 8) & 0xFF, (rgba >> 16) & 0xFF, rgba >> 24) / 255f;

    /// <summary>
    /// Repeats a batch's value once for each of its indices, so position i here matches position i
    /// in the list from Corners. Offsets does the same.
    /// </summary>
    private static bool[] Textured(GeometryStream stream) =>
        stream.Batches.ToArray().SelectMany(b => Enumerable.Repeat(b.Texture != 0, b.IndexCount)).ToArray();

    private static Vector3[] Offsets(GeometryStream stream) =>
        stream.Batches.ToArray().SelectMany(b => Enumerable.Repeat(b.Offset, b.IndexCount)).ToArray();

    /// <summary>
    /// The vertex a corner should turn into when nothing is flipped: position and texture
    /// coordinates as they are, the colour packed into one word.
    /// </summary>
    private static GpuVertex Expect(Vertex2D v) => new()
    {
        X = v.Position.X, Y = v.Position.Y, U = v.Uv.X, V = v.Uv.Y, Rgba = GeometryStream.Pack(v.Color),
    };

    /// <summary>
    /// Reads the stream as a draw would: batch by batch, index by index, with the batch's base
    /// added. Comparing this list with the input hides how vertices are shared but keeps order and
    /// content.
    /// </summary>
    private static List<GpuVertex> Corners(GeometryStream stream)
    {
        var corners = new List<GpuVertex>();
        ReadOnlySpan<GpuVertex> vertices = stream.Vertices;
        ReadOnlySpan<ushort> indices = stream.Indices;
        foreach (GpuBatch batch in stream.Batches)
        {
            for (int i = batch.FirstIndex; i < batch.FirstIndex + batch.IndexCount; i++)
            {
                corners.Add(vertices[batch.Base + indices[i]]);
            }
        }

        return corners;
    }

    // The way DrawContext lays out a rectangle: two triangles sharing the diagonal from its bottom left corner.
    private static void Rect(GeometryStream stream, float x0, float y0, float x1, float y1, Color color, uint texture = 0)
    {
        Vertex2D a = new(new Vector2(x0, y1), Vector2.Zero, color), b = new(new Vector2(x1, y1), Vector2.Zero, color);
        Vertex2D c = new(new Vector2(x1, y0), Vector2.Zero, color), d = new(new Vector2(x0, y0), Vector2.Zero, color);
        // Both triangles begin at corner a and share the side from a to c. The full-fill test
        // depends on this layout.
        stream.AddTriangles(new[] { a, b, c, a, c, d }, texture, false);
    }

    // How many of the triangles contain each pixel centre of a 100 x 100 target.
    private static int[] Coverage(List<GpuVertex> corners)
    {
        // One counter for each pixel of a fixed 100 x 100 area; anything drawn outside it is not
        // seen, so shapes compared this way must lie within.
        var map = new int[100 * 100];
        for (int t = 0; t < corners.Count; t += 3)
        {
            for (int y = 0; y < 100; y++)
            {
                for (int x = 0; x < 100; x++)
                {
                    var p = new GpuVertex { X = x + 0.5f, Y = y + 0.5f };
                    float a = Turn(corners[t], corners[t + 1], p), b = Turn(corners[t + 1], corners[t + 2], p), c = Turn(corners[t + 2], corners[t], p);
                    // All three turns must have the same sign, which accepts either winding. A
                    // centre exactly on an edge counts for neither triangle, so callers place
                    // shapes off the pixel grid.
                    if ((a > 0f && b > 0f && c > 0f) || (a < 0f && b < 0f && c < 0f))
                    {
                        map[y * 100 + x]++;
                    }
                }
            }
        }

        return map;
    }

    /// <summary>
    /// Twice the signed area of the triangle: its sign tells which way a, b, c turn, and 0 means
    /// they lie on a line. For (0,0), (1,0), (0,1) it is 1.
    /// </summary>
    private static float Turn(GpuVertex a, GpuVertex b, GpuVertex c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // The way DrawContext lays out a disc: hub, previous rim point, next rim point (round the hub `turns` times).
    private static Vertex2D[] Fan(Vector2 centre, float radius, int segments, Color color, Color? hub = null, int turns = 1)
    {
        var list = new List<Vertex2D>();
        // With `turns` above 1 each step is longer: 5 segments and 2 turns move 144 degrees at a
        // time and draw a five-pointed star.
        Vector2 Rim(int i) => centre + radius * new Vector2(MathF.Cos(i * turns * MathF.Tau / segments), MathF.Sin(i * turns * MathF.Tau / segments));
        for (int i = 1; i <= segments; i++)
        {
            // Only the hub corners take the `hub` colour, so a different one makes each triangle a
            // gradient out to the rim.
            list.Add(new Vertex2D(centre, Vector2.Zero, hub ?? color));
            list.Add(new Vertex2D(Rim(i - 1), Vector2.Zero, color));
            list.Add(new Vertex2D(i == segments ? Rim(0) : Rim(i), Vector2.Zero, color));
        }

        return list.ToArray();
    }

    // The way DrawContext lays out a ring: per segment inner-outer-outer' and inner-outer'-inner'.
    private static Vertex2D[] Strip(int segments, Color color)
    {
        // The segments form a straight row of unit squares. Neighbours have two equal corners, so
        // n segments hold 2(n + 1) distinct points among 6n corners.
        var list = new List<Vertex2D>();
        for (int i = 0; i < segments; i++)
        {
            var inner = new Vertex2D(new Vector2(i, 0f), Vector2.Zero, color);
            var outer = new Vertex2D(new Vector2(i, 1f), Vector2.Zero, color);
            var outerNext = new Vertex2D(new Vector2(i + 1, 1f), Vector2.Zero, color);
            var innerNext = new Vertex2D(new Vector2(i + 1, 0f), Vector2.Zero, color);
            list.AddRange(new[] { inner, outer, outerNext, inner, outerNext, innerNext });
        }

        return list.ToArray();
    }
}
