using System.Numerics;

namespace Quorvel.Engine.Painting;

/// <summary>
/// What a shape is filled with: one colour, or a gradient laid out in the image's pixel coordinates.
/// A linear gradient runs from <see cref="Start"/> (t = 0) to <see cref="End"/> (t = 1); a radial one from
/// the centre <see cref="Start"/> out to <see cref="Radius"/>. Beyond the ends the end colours continue.
/// </summary>
public readonly struct Paint
{
    private Paint(PaintKind kind, Color color, Gradient? gradient, Vector2 start, Vector2 end, float radius)
    {
        Kind = kind;
        Color = color;
        Gradient = gradient;
        Start = start;
        End = end;
        Radius = radius;
    }

    public PaintKind Kind { get; }

    public Color Color { get; }

    public Gradient? Gradient { get; }

    public Vector2 Start { get; }

    public Vector2 End { get; }

    public float Radius { get; }

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, null, default, default, 0f);

    public static Paint Linear(Vector2 from, Vector2 to, Gradient gradient)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        return new Paint(PaintKind.LinearGradient, Color.White, gradient, from, to, 0f);
    }

    public static Paint Linear(Vector2 from, Vector2 to, Color fromColor, Color toColor) =>
        Linear(from, to, new Gradient(fromColor, toColor));

    public static Paint Radial(Vector2 centre, float radius, Gradient gradient)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        return new Paint(PaintKind.RadialGradient, Color.White, gradient, centre, default, radius);
    }

    public static Paint Radial(Vector2 centre, float radius, Color innerColor, Color outerColor) =>
        Radial(centre, radius, new Gradient(innerColor, outerColor));

    public static implicit operator Paint(Color color) => Solid(color);
}
