using System.Numerics;
using Quorvel.Engine.Painting;
using Xunit;

namespace Quorvel.Engine.Tests.Painting;

public sealed class PainterShapeTests
{
    private static (PixelBuffer Buffer, Painter Painter) NewCanvas(int w = 64, int h = 64)
    {
        var buffer = new PixelBuffer(w, h);
        return (buffer, new Painter(buffer));
    }

    [Theory]
    [InlineData(32, 32, 255, 255)] // centre
    [InlineData(38, 32, 255, 255)] // well inside
    [InlineData(42, 32, 126, 130)] // pixel centre exactly on the rim: half covered
    [InlineData(41, 32, 255, 255)] // one pixel in from the rim
    [InlineData(43, 32, 0, 0)]     // one pixel out
    [InlineData(60, 60, 0, 0)]     // far outside
    public void DiscCoverageFallsFromCentreToOutside(int x, int y, int minAlpha, int maxAlpha)
    {
        var (buffer, painter) = NewCanvas();
        painter.Disc(new Vector2(32.5f, 32.5f), 10f, Color.White);

        int alpha = buffer.GetAlpha(x, y);
        Assert.InRange(alpha, minAlpha, maxAlpha);
    }

    [Fact]
    public void DiscEdgeIsAntiAliasedAndMonotonic()
    {
        var (buffer, painter) = NewCanvas();
        painter.Disc(new Vector2(32f, 32f), 17.3f, Color.White);

        int partial = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                byte a = buffer.GetAlpha(x, y);
                if (a is > 0 and < 255)
                {
                    partial++;
                }
            }
        }

        // A ring of soft pixels around the whole rim, not a stair-stepped cut.
        Assert.InRange(partial, 60, 200);

        // Walking out along a diagonal the alpha never rises.
        int previous = 255;
        for (int i = 0; i < 30; i++)
        {
            int a = buffer.GetAlpha(32 + i, 32 + i);
            Assert.True(a <= previous, $"alpha rose at step {i}: {previous} -> {a}");
            previous = a;
        }
    }

    [Fact]
    public void RingLeavesItsHoleEmpty()
    {
        var (buffer, painter) = NewCanvas();
        painter.Ring(new Vector2(32.5f, 32.5f), 8f, 14f, Color.White);

        Assert.Equal(0, buffer.GetAlpha(32, 32));
        Assert.Equal(255, buffer.GetAlpha(32 + 11, 32));
        Assert.Equal(0, buffer.GetAlpha(32 + 20, 32));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ArcCoversOnlyItsSweep(bool roundCaps)
    {
        var (buffer, painter) = NewCanvas();
        // A quarter from +x (0 degrees) round to +y (90 degrees, downwards on screen).
        painter.Arc(new Vector2(32f, 32f), 20f, 6f, 0f, 90f, Color.White, roundCaps);

        Assert.Equal(255, buffer.GetAlpha(32 + 14, 32 + 14)); // 45 degrees, on the band
        Assert.Equal(0, buffer.GetAlpha(32 - 14, 32 + 14));   // 135 degrees
        Assert.Equal(0, buffer.GetAlpha(32 + 14, 32 - 14));   // -45 degrees
        Assert.Equal(0, buffer.GetAlpha(32, 32));             // centre
        // Just before the start angle only a round cap reaches.
        int beforeStart = buffer.GetAlpha(32 + 20, 32 - 2);
        Assert.Equal(roundCaps, beforeStart > 128);
    }

    [Fact]
    public void ConcavePolygonLeavesItsNotchEmpty()
    {
        var (buffer, painter) = NewCanvas();
        // A "U": two arms joined at the bottom, open at the top.
        Vector2[] u =
        {
            new(10, 10), new(20, 10), new(20, 40), new(44, 40), new(44, 10), new(54, 10), new(54, 54), new(10, 54),
        };
        painter.Polygon(u, Color.White);

        Assert.Equal(255, buffer.GetAlpha(15, 20)); // left arm
        Assert.Equal(255, buffer.GetAlpha(49, 20)); // right arm
        Assert.Equal(255, buffer.GetAlpha(32, 47)); // bottom bar
        Assert.Equal(0, buffer.GetAlpha(32, 20));   // inside the notch
        Assert.Equal(0, buffer.GetAlpha(5, 5));     // outside
    }

    [Theory]
    [InlineData(FillRule.NonZero, 255)]
    [InlineData(FillRule.EvenOdd, 0)]
    public void SelfCrossingStarCentreDependsOnFillRule(FillRule rule, int centreAlpha)
    {
        var (buffer, painter) = NewCanvas();
        var star = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Every second point of a pentagon: the outline crosses itself and winds twice round the middle.
            float a = (-90f + (i * 144f)) * MathF.PI / 180f;
            star[i] = new Vector2(32f + (28f * MathF.Cos(a)), 32f + (28f * MathF.Sin(a)));
        }

        painter.Polygon(star, Color.White, rule);

        Assert.Equal(centreAlpha, buffer.GetAlpha(32, 32));
        Assert.Equal(255, buffer.GetAlpha(32, 10)); // inside the top point, winding 1 under both rules
    }

    [Fact]
    public void EvenOddContoursCutAHole()
    {
        var (buffer, painter) = NewCanvas();
        Vector2[][] contours =
        {
            new Vector2[] { new(8, 8), new(56, 8), new(56, 56), new(8, 56) },
            new Vector2[] { new(24, 24), new(40, 24), new(40, 40), new(24, 40) },
        };
        painter.Polygon(contours, Color.White, FillRule.EvenOdd);

        Assert.Equal(255, buffer.GetAlpha(12, 32));
        Assert.Equal(0, buffer.GetAlpha(32, 32));
    }

    [Fact]
    public void PolygonCoverageAddsUpToItsArea()
    {
        var (buffer, painter) = NewCanvas();
        // A slanted triangle with no edge on the pixel grid: area 0.5 * |cross| = 0.5 * 1450.75.
        Vector2[] triangle = { new(5.3f, 7.1f), new(58.6f, 20.4f), new(20.2f, 50.9f) };
        painter.Polygon(triangle, Color.White);

        double sum = 0;
        int partial = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                byte a = buffer.GetAlpha(x, y);
                sum += a / 255.0;
                if (a is > 0 and < 255)
                {
                    partial++;
                }
            }
        }

        Vector2 ab = triangle[1] - triangle[0], ac = triangle[2] - triangle[0];
        double area = 0.5 * Math.Abs((ab.X * ac.Y) - (ab.Y * ac.X));
        Assert.InRange(sum, area - 1.0, area + 1.0);
        Assert.True(partial > 50, $"only {partial} soft edge pixels");
    }

    [Fact]
    public void PolylineHasRoundCapsAndIsBlendedOnceAtJoints()
    {
        var (buffer, painter) = NewCanvas();
        Vector2[] points = { new(10.5f, 10.5f), new(40.5f, 10.5f), new(40.5f, 40.5f) };
        painter.Polyline(points, 6f, Color.White.WithAlpha(0.5f));

        Assert.InRange(buffer.GetAlpha(25, 10), 126, 130); // along the first segment
        Assert.InRange(buffer.GetAlpha(40, 10), 126, 130); // the joint: not darker than the rest
        Assert.InRange(buffer.GetAlpha(8, 10), 126, 130);  // behind the first point: the round cap
        Assert.Equal(0, buffer.GetAlpha(7, 7));            // where a square cap would reach
        Assert.Equal(0, buffer.GetAlpha(25, 25));          // between the segments
    }

    [Fact]
    public void RoundedRectangleCutsItsCorners()
    {
        var (buffer, painter) = NewCanvas();
        painter.RoundedRectangle(10f, 10f, 40f, 30f, 10f, Color.White);

        Assert.Equal(255, buffer.GetAlpha(30, 25));
        Assert.Equal(255, buffer.GetAlpha(10, 25)); // middle of the left side
        Assert.Equal(0, buffer.GetAlpha(10, 10));   // the corner is rounded away
        Assert.Equal(0, buffer.GetAlpha(30, 45));
    }

    [Fact]
    public void ShapesClipAtTheImageBorder()
    {
        var (buffer, painter) = NewCanvas(16, 16);
        painter.Disc(new Vector2(0f, 0f), 30f, Color.White);
        painter.Polygon(new Vector2[] { new(-50, -50), new(100, -40), new(0, 90) }, Color.White);
        painter.Line(new Vector2(-20, 8), new Vector2(40, 8), 4f, Color.White);

        Assert.Equal(255, buffer.GetAlpha(15, 15));
    }
}
