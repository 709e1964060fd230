using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Fonts;

/// <summary>
/// A font face plus an ordered list of fallback fonts. A glyph the face lacks is looked up along the fallbacks
/// (depth first, their own fallbacks included); when no font in the chain has it, '?' is drawn instead.
/// </summary>
public sealed class FontAsset
{
    private const int MaxFallbackDepth = 4;
    private static int s_fallbackEpoch;

    private readonly List<FontAsset> _fallbacks = new();
    private IFontHandle? _handle;
    private Func<IFontHandle>? _load;

    public FontAsset(string name, IFontHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        Name = name;
        _handle = handle;
    }

    /// <summary>
    /// A font whose face <paramref name="load"/> makes the first time it is needed (a text measured or drawn with
    /// it, a glyph looked up): a script no shown label uses costs nothing at start-up.
    /// </summary>
    public FontAsset(string name, Func<IFontHandle> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        Name = name;
        _load = load;
    }

    public string Name { get; }

    public IFontHandle Handle
    {
        get
        {
            if (_handle is null)
            {
                Func<IFontHandle> load = _load!;
                _load = null;
                _handle = load();
            }

            return _handle;
        }
    }

    /// <summary>False while a font made to load on first use has not been needed yet.</summary>
    public bool IsLoaded => _handle is not null;

    public IReadOnlyList<FontAsset> Fallbacks => _fallbacks;

    /// <summary>Bumped whenever any font's fallback list changes, so cached text layouts know to rebuild.</summary>
    public static int FallbackEpoch => Volatile.Read(ref s_fallbackEpoch);

    public void AddFallback(FontAsset font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (ReferenceEquals(font, this))
        {
            return;
        }

        _fallbacks.Add(font);
        Interlocked.Increment(ref s_fallbackEpoch);
    }

    public bool RemoveFallback(FontAsset font)
    {
        bool removed = _fallbacks.Remove(font);
        if (removed)
        {
            Interlocked.Increment(ref s_fallbackEpoch);
        }

        return removed;
    }

    public void ClearFallbacks()
    {
        if (_fallbacks.Count == 0)
        {
            return;
        }

        _fallbacks.Clear();
        Interlocked.Increment(ref s_fallbackEpoch);
    }

    /// <summary>True when this face or any of its fallbacks has the glyph.</summary>
    public bool HasGlyph(int codepoint) => Find(this, codepoint, 0) is not null;

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>; <paramref name="drawn"/> is the codepoint to draw with it
    /// ('?' when the whole chain lacks the glyph).
    /// </summary>
    public IFontHandle Resolve(int codepoint, out int drawn)
    {
        IFontHandle? found = Find(this, codepoint, 0);
        if (found is not null)
        {
            drawn = codepoint;
            return found;
        }

        drawn = '?';
        return Find(this, '?', 0) ?? Handle;
    }

    private static IFontHandle? Find(FontAsset font, int codepoint, int depth)
    {
        if (font.Handle.HasGlyph(codepoint))
        {
            return font.Handle;
        }

        if (depth >= MaxFallbackDepth)
        {
            return null;
        }

        // Indexed loop: this runs per glyph while laying out text and must not allocate an enumerator.
        List<FontAsset> fallbacks = font._fallbacks;
        for (int i = 0; i < fallbacks.Count; i++)
        {
            IFontHandle? hit = Find(fallbacks[i], codepoint, depth + 1);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }
}
