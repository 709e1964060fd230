using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>
/// A ribbon through the points its object passed in the last <see cref="Time"/> seconds of game time, widest
/// and in <see cref="StartColor"/> at the object, narrowing to <see cref="EndWidth"/> and <see cref="EndColor"/>
/// at its oldest point. Points are world positions, recorded after LateUpdate.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly TrailPoints _points = new();
    private Vector2[] _xy = new Vector2[32];
    private float[] _widths = new float[32];
    private Color[] _colors = new Color[32];
    private float[] _u = new float[32];
    private EffectsWorld? _world;
    private float _now;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 5f;

    public float WidthMultiplier { get; set; } = 1f;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>A new point is kept once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>When false no new points are added; the trail fades out behind the object.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].Position;

    /// <summary>Forgets every point (a trail moved by a jump starts afresh).</summary>
    public void Clear() => _points.Clear();

    protected override void OnEnable()
    {
        // A point a frame at most (60 a second) for the trail's whole life: sized now, not in the middle of a stage.
        int capacity = (int)Math.Min(MathF.Ceiling(MathF.Max(Time, 0f) * 60f) + 4, 4096);
        _points.Reserve(capacity);
        Ribbon.Ensure(ref _xy, capacity);
        Ribbon.Ensure(ref _widths, capacity);
        Ribbon.Ensure(ref _colors, capacity);
        Ribbon.Ensure(ref _u, capacity);
        Runtime? runtime = Runtime.Current;
        if (runtime is not null)
        {
            _world = runtime.EffectsWorld;
            _world.Add(this);
        }
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    internal void Record(float now)
    {
        _now = now;
        _points.Expire(now, Time);
        if (!Emitting)
        {
            return;
        }

        Vector3 position = Transform.Position;
        int n = _points.Count;

        // The newest point follows the object; it is left behind once it lies far enough from the one before.
        if (n < 2 || Vector3.Distance(_points[n - 2].Position, _points[n - 1].Position) >= MinVertexDistance)
        {
            if (n == 0 || _points.Newest.Position != position)
            {
                _points.Add(position, now);
            }
            else
            {
                _points.ReplaceNewest(position, now);
            }
        }
        else
        {
            _points.ReplaceNewest(position, now);
        }
    }

    public override void Draw(DrawContext context)
    {
        int n = _points.Count;
        if (n < 2)
        {
            return;
        }

        Ribbon.Ensure(ref _xy, n);
        Ribbon.Ensure(ref _widths, n);
        Ribbon.Ensure(ref _colors, n);
        Ribbon.Ensure(ref _u, n);
        Color tint = Tint;
        float life = MathF.Max(Time, 1e-5f);
        for (int i = 0; i < n; i++)
        {
            TrailPoint p = _points[n - 1 - i];
            float age = Math.Clamp((_now - p.Time) / life, 0f, 1f);
            _xy[i] = new Vector2(p.Position.X, p.Position.Y);
            _widths[i] = (StartWidth + (EndWidth - StartWidth) * age) * WidthMultiplier;
            _colors[i] = tint * Color.Lerp(StartColor, EndColor, age);
            _u[i] = age;
        }

        Material? material = CurrentMaterial;
        context.Model = context.View;
        Ribbon.Draw(context, _xy.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), _u.AsSpan(0, n),
            material?.MainTexture?.GetHandle(context.Backend),
            material?.MainTextureOffset ?? Vector2.Zero, material?.MainTextureScale ?? Vector2.One);
    }
}
