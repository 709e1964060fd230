/*
 * Keeps a list of points and, on each Draw, turns them into parallel arrays of 2D position, width,
 * colour and texture coordinate that are passed to Ribbon.Draw. The arrays are fields so they can
 * be reused between draws, and they may be longer than the line: _count alone says how many
 * entries are valid.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>A polyline drawn as a ribbon from <see cref="StartWidth"/>/<see cref="StartColor"/> at its first point to the end values at its last.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private Vector2[] _xy = new Vector2[2];
    private float[] _widths = new float[2];
    private Color[] _colors = new Color[2];
    private float[] _u = new float[2];
    private int _count = 2;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>True: positions are world points; false: they are local to the transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            // A negative count is treated as zero.
            _count = Math.Max(0, value);
            Ribbon.Ensure(ref _positions, _count);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // Checks against _count, not the array length, which may be larger; the uint cast makes a
        // negative index fail the same test.
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Setting the count first makes room for the copy.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public int GetPositions(Span<Vector3> positions)
    {
        // A short destination receives only the leading points; the return value says how many.
        int n = Math.Min(positions.Length, _count);
        _positions.AsSpan(0, n).CopyTo(positions);
        return n;
    }

    public override void Draw(DrawContext context)
    {
        int n = _count;
        // Fewer than two points form no segment, and n - 1 below would be zero for a single point.
        if (n < 2)
        {
            return;
        }

        Ribbon.Ensure(ref _xy, n);
        Ribbon.Ensure(ref _widths, n);
        Ribbon.Ensure(ref _colors, n);
        Ribbon.Ensure(ref _u, n);
        Color tint = Tint;
        for (int i = 0; i < n; i++)
        {
            // The blend runs by point index, not distance. With three points, widths 1 to 0 and a
            // multiplier of 2, t is 0, 0.5, 1 and the widths are 2, 1, 0.
            float t = i / (float)(n - 1);
            _xy[i] = new Vector2(_positions[i].X, _positions[i].Y);
            _widths[i] = (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;
            _colors[i] = tint * Color.Lerp(StartColor, EndColor, t);
            _u[i] = t;
        }

        if (UseWorldSpace)
        {
            // World points need only the view matrix, so the object's own transform is left out.
            context.Model = context.View;
        }

        Material? material = CurrentMaterial;
        Ribbon.Draw(context, _xy.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), _u.AsSpan(0, n),
            material?.MainTexture?.GetHandle(context.Backend),
            material?.MainTextureOffset ?? Vector2.Zero, material?.MainTextureScale ?? Vector2.One);
    }
}
