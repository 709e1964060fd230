using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>A flat-coloured disc, ring, rectangle or convex polygon centred on the object.</summary>
public sealed class ShapeRenderer : Renderer
{
    private Vector2[] _points = Array.Empty<Vector2>();

    public ShapeKind Shape { get; set; } = ShapeKind.Disc;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Ring thickness (inward from the radius).</summary>
    public float Thickness { get; set; } = 0.1f;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>0 picks a count from the size on screen.</summary>
    public int Segments { get; set; }

    /// <summary>Polygon corners in local units, in order.</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points) => _points = points.ToArray();

    public override void Draw(DrawContext context)
    {
        Color tint = Tint;
        switch (Shape)
        {
            case ShapeKind.Disc:
                context.AddDisc(Vector2.Zero, Radius, tint, Segments);
                break;
            case ShapeKind.Ring:
                context.AddRing(Vector2.Zero, Radius, Radius - Thickness, tint, Segments);
                break;
            case ShapeKind.Rectangle:
                context.AddRect(-Size * 0.5f, Size * 0.5f, tint);
                break;
            case ShapeKind.Polygon:
                context.AddPolygon(_points, tint);
                break;
        }
    }
}
