namespace Quorvel.Engine.Raylib;

/// <summary>
/// The pixels a frame filled, told apart by what drew them (the source a render pass named: a renderer, a camera,
/// a UI graphic). A diagnostic: hand one to <see cref="RaylibRenderBackend.Breakdown"/> to turn it on.
/// </summary>
public sealed class FillBreakdown
{
    /// <summary>The source of the window's own clear (drawn when no background covers the whole window).</summary>
    public static readonly object WindowClear = new Tag("window clear");

    /// <summary>The source of geometry drawn while no source was named.</summary>
    public static readonly object Unnamed = new Tag("unnamed");

    private Dictionary<object, double> _building = new(ReferenceEqualityComparer.Instance);
    private Dictionary<object, double> _last = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pixels per source in the last finished frame; the values sum to its filled pixels.</summary>
    public IReadOnlyDictionary<object, double> LastFrame => _last;

    internal void Add(object? source, double pixels)
    {
        if (pixels <= 0)
        {
            return;
        }

        source ??= Unnamed;
        _building[source] = _building.GetValueOrDefault(source) + pixels;
    }

    internal void EndFrame()
    {
        (_last, _building) = (_building, _last);
        _building.Clear();
    }

    private sealed class Tag(string name)
    {
        public override string ToString() => name;
    }
}
