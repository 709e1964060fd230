using System.Text;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Fonts;

/// <summary>
/// One font asset per script, loaded on first use from the system font the locator finds, with only the
/// codepoints the game's texts use (plus ASCII). A script without a system font gets the backend's built-in
/// font, whose missing glyphs then show as '?'.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int DefaultBaseSize = 48;

    private readonly IRenderBackend _backend;
    private readonly IFontLocator _locator;
    private readonly int _baseSize;
    private readonly string _cacheFolder;
    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<FontScript, FontAsset> _fonts = new();
    private readonly Dictionary<FontScript, FontFile?> _located = new();
    private readonly List<IFontHandle> _loaded = new();

    /// <param name="cacheFolder">
    /// Where faces copied out of font collections are kept; by default the user's cache folder under the
    /// program's name (a host passes <see cref="DefaultCacheFolder"/> of its product name).
    /// </param>
    public FontLibrary(IRenderBackend backend, IFontLocator locator, IEnumerable<string> texts, int baseSize = DefaultBaseSize,
        string? cacheFolder = null)
    {
        _cacheFolder = cacheFolder ?? DefaultCacheFolder(AppDomain.CurrentDomain.FriendlyName);
        _backend = backend;
        _locator = locator;
        _baseSize = baseSize;
        for (int c = 0x20; c < 0x7F; c++)
        {
            _codepoints.Add(c);
        }

        foreach (string text in texts)
        {
            AddText(text);
        }

        LocateAll();

        // Labels that name no font read best in the system's Latin face; the built-in one is the last resort.
        Default = new FontAsset("Default", Get(FontScript.Latin).Handle);
    }

    /// <summary>The font of labels that name none: the Latin system font, or the backend's built-in one.</summary>
    public FontAsset Default { get; }

    /// <summary>Every codepoint the library covers, ascending.</summary>
    public IReadOnlyCollection<int> Codepoints => _codepoints;

    /// <summary>The font for a script; the same asset on every call.</summary>
    public FontAsset Get(FontScript script)
    {
        if (_fonts.TryGetValue(script, out FontAsset? font))
        {
            return font;
        }

        font = Load(script);
        _fonts[script] = font;
        return font;
    }

    /// <summary>True when the script got a real system font rather than the built-in one.</summary>
    public bool HasSystemFont(FontScript script) => !ReferenceEquals(Get(script).Handle, _backend.DefaultFont);

    /// <summary>The codepoints loaded into the font of a script: ASCII and the texts' characters of that script.</summary>
    public int[] CodepointsFor(FontScript script)
    {
        var list = new List<int>(_codepoints.Count);
        foreach (int c in _codepoints)
        {
            if (c < 0x80 || Covers(script, c))
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }

    public static bool Covers(FontScript script, int c)
    {
        bool punctuation = c is >= 0x00A0 and <= 0x00BF or >= 0x2000 and <= 0x206F or >= 0x20A0 and <= 0x20CF;
        return script switch
        {
            FontScript.Latin => punctuation || c is >= 0x00C0 and <= 0x024F or >= 0x1E00 and <= 0x1EFF,
            FontScript.Cyrillic => punctuation || c is >= 0x0400 and <= 0x052F,
            // The CJK faces take everything from the CJK radicals up (kana, hangul, ideographs, full-width forms).
            _ => punctuation || c >= 0x2E80,
        };
    }

    public void Dispose()
    {
        foreach (IFontHandle handle in _loaded)
        {
            handle.Dispose();
        }

        _loaded.Clear();
        _fonts.Clear();
    }

    /// <summary>
    /// $XDG_CACHE_HOME/&lt;product&gt;/fonts (~/.cache by default, the home found as for the data folder): the user's
    /// own, not a shared temporary folder. Without any home the cache goes to the temporary folder.
    /// </summary>
    public static string DefaultCacheFolder(string productName, Func<string, string?>? getEnvironment = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        getEnvironment ??= Environment.GetEnvironmentVariable;
        string? cache = getEnvironment("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            cache = DataFolder.Home(getEnvironment) is { } home ? Path.Combine(home, ".cache") : Path.GetTempPath();
        }

        return Path.Combine(cache, productName, "fonts");
    }

    private void AddText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20)
            {
                _codepoints.Add(rune.Value);
            }
        }
    }

    // Each look-up may start a child process and wait for it; all of them at once, each on a thread of its own
    // (not the pool's, which a small machine grows slowly), cost about what one does.
    private void LocateAll()
    {
        FontScript[] scripts = Enum.GetValues<FontScript>();
        var lookups = new Task<FontFile?>[scripts.Length];
        for (int i = 0; i < scripts.Length; i++)
        {
            FontScript script = scripts[i];
            lookups[i] = Task.Factory.StartNew(() => _locator.Find(script), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        for (int i = 0; i < scripts.Length; i++)
        {
            _located[scripts[i]] = lookups[i].GetAwaiter().GetResult();
        }
    }

    private FontAsset Load(FontScript script)
    {
        FontFile? file = _located.TryGetValue(script, out FontFile? located) ? located : _locator.Find(script);
        string? path = file is { } found ? FontCollection.Loadable(found, _cacheFolder) : null;
        if (path is not null)
        {
            IFontHandle? handle = _backend.LoadFont(path, CodepointsFor(script), _baseSize);
            if (handle is not null)
            {
                _loaded.Add(handle);
                Log.Info($"Fonts: {script} from {path}");
                return new FontAsset(script.ToString(), handle);
            }

            Log.Warning($"Fonts: could not load {path} for {script}");
        }

        return new FontAsset(script.ToString(), _backend.DefaultFont);
    }
}
