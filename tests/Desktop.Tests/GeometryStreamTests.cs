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
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Glass = new(1f, 1f, 1f, 0.5f);

    [Fact]
    public void Shared_corners_still_draw_every_triangle_as_given()
    {
        var stream = new GeometryStream(1024);
        Vertex2D[] fan = Fan(new Vector2(50f, 50f), 20f, 12, Red);
        Vertex2D[] strip = Strip(8, Red);
        stream.AddTriangles(fan, 0, flipY: false);
        stream.AddTriangles(strip, 0, flipY: false);

        Assert.Equal(fan.Concat(strip).Select(Expect), Corners(stream));
        // A fan stores its hub once and each rim point once; a strip each of its corners once.
        Assert.True(stream.VertexCount <= 12 + 2 + 2 * 9, $"{stream.VertexCount} vertices for {stream.IndexCount} corners");
        Assert.Single(stream.Batches.ToArray());
    }

    [Fact]
    public void A_run_starts_only_where_texture_clip_or_blending_changes()
    {
        var stream = new GeometryStream(1024);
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

        var runs = stream.Batches.ToArray().Select(b => (b.IndexCount, b.Texture, b.Opaque, b.Clipped, b.Clip)).ToArray();
        Assert.Equal(new[]
        {
            (24, 0u, true, false, default(RectInt)),
            (24, 0u, false, false, default),
            (18, 7u, false, false, default),
            (24, 7u, false, true, clip),
            (12, 7u, false, true, new RectInt(1, 2, 30, 0)),
            (12, 7u, false, false, default),
        }, runs);
    }

    [Fact]
    public void Render_target_textures_are_sampled_upside_down_and_partial_triangles_are_dropped()
    {
        var stream = new GeometryStream(64);
        var tri = new[]
        {
            new Vertex2D(new Vector2(0f, 0f), new Vector2(0f, 0.25f), Red),
            new Vertex2D(new Vector2(1f, 0f), new Vector2(1f, 0f), Red),
            new Vertex2D(new Vector2(0f, 1f), new Vector2(0f, 1f), Red),
            new Vertex2D(new Vector2(9f, 9f), new Vector2(0f, 0f), Red),
        };

        stream.AddTriangles(tri, 3, flipY: true);

        Assert.Equal(new[] { 0.75f, 1f, 0f }, Corners(stream).Select(v => v.V));
        Assert.Equal(3, stream.IndexCount);
    }

    [Fact]
    public void Past_the_reach_of_16_bit_indices_a_run_counts_from_a_later_base()
    {
        var stream = new GeometryStream(1 << 18);
        // Quads with no corner in common with their neighbours: four vertices each.
        var given = new List<Vertex2D>();
        for (int i = 0; i < 20_000; i++)
        {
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
        Assert.Equal(given.Select(Expect), Corners(stream));
    }

    private static GpuVertex Expect(Vertex2D v) => new()
    {
        X = v.Position.X, Y = v.Position.Y, U = v.Uv.X, V = v.Uv.Y, Rgba = GeometryStream.Pack(v.Color),
    };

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

    // The way DrawContext lays out a disc: hub, previous rim point, next rim point.
    private static Vertex2D[] Fan(Vector2 centre, float radius, int segments, Color color)
    {
        var list = new List<Vertex2D>();
        Vector2 Rim(int i) => centre + radius * new Vector2(MathF.Cos(i * MathF.Tau / segments), MathF.Sin(i * MathF.Tau / segments));
        for (int i = 1; i <= segments; i++)
        {
            list.Add(new Vertex2D(centre, Vector2.Zero, color));
            list.Add(new Vertex2D(Rim(i - 1), Vector2.Zero, color));
            list.Add(new Vertex2D(i == segments ? Rim(0) : Rim(i), Vector2.Zero, color));
        }

        return list.ToArray();
    }

    // The way DrawContext lays out a ring: per segment inner-outer-outer' and inner-outer'-inner'.
    private static Vertex2D[] Strip(int segments, Color color)
    {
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
