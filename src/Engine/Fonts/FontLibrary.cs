using System.Text;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Fonts;

/// <summary>
/// One font asset per script, loaded on first use with only the codepoints the game's texts use (plus ASCII):
/// from the font shipped with the game for that script when there is one, with the system font the locator finds
/// as the fallback for what the shipped font lacks (or for all of it without one). A script with neither gets the
/// backend's built-in font, whose missing glyphs then show as '?'.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int DefaultBaseSize = 48;

    private readonly IRenderBackend _backend;
    private readonly IFontLocator _locator;
    private readonly int _baseSize;
    private readonly string _cacheFolder;
    private bool _disposed;
    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<FontScript, FontAsset> _fonts = new();
    private readonly Dictionary<FontScript, FontFile?> _located = new();
    private readonly List<IFontHandle> _loaded = new();
    private readonly Dictionary<FontScript, ShippedFace> _shipped = new();

    /// <param name="cacheFolder">
    /// Where faces copied out of font collections are kept; by default the user's cache folder under the
    /// program's name (a host passes <see cref="DefaultCacheFolder"/> of its product name).
    /// </param>
    /// <param name="shipped">The font file shipped with the game per script, tried before the system's.</param>
    public FontLibrary(IRenderBackend backend, IFontLocator locator, IEnumerable<string> texts, int baseSize = DefaultBaseSize,
        string? cacheFolder = null, IReadOnlyDictionary<FontScript, string>? shipped = null)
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

        ReadShipped(shipped);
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

    /// <summary>True when the script got a real font (shipped or the system's) rather than the built-in one.</summary>
    public bool HasFont(FontScript script) => !ReferenceEquals(Get(script).Handle, _backend.DefaultFont);

    /// <summary>True when the script draws from the font shipped with the game.</summary>
    public bool HasShippedFont(FontScript script) => _shipped.TryGetValue(script, out ShippedFace? face) && Get(script).Handle == face.Handle;

    /// <summary>The codepoints loaded into the font of a script: ASCII and the texts' characters of that script.</summary>
    public int[] CodepointsFor(FontScript script) => Select(script, _codepoints);

    /// <summary>The codepoints the font of a script is loaded with for these texts (what a shipped font must hold).</summary>
    public static int[] CodepointsFor(FontScript script, IEnumerable<string> texts)
    {
        var codepoints = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++)
        {
            codepoints.Add(c);
        }

        foreach (string text in texts)
        {
            Add(codepoints, text);
        }

        return Select(script, codepoints);
    }

    private static int[] Select(FontScript script, SortedSet<int> codepoints)
    {
        var list = new List<int>(codepoints.Count);
        foreach (int c in codepoints)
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
        _disposed = true;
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

    private void AddText(string? text) => Add(_codepoints, text);

    private static void Add(SortedSet<int> codepoints, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20)
            {
                codepoints.Add(rune.Value);
            }
        }
    }

    // What each shipped font holds of the codepoints its script needs; the rest is left to the system's font.
    private void ReadShipped(IReadOnlyDictionary<FontScript, string>? shipped)
    {
        if (shipped is null)
        {
            return;
        }

        var read = new Dictionary<string, HashSet<int>?>(StringComparer.Ordinal);
        foreach ((FontScript script, string path) in shipped)
        {
            // Scripts may share one file (Latin and Cyrillic): its map is read once.
            if (!read.TryGetValue(path, out HashSet<int>? cmap))
            {
                cmap = File.Exists(path) ? FontCmap.ReadFile(path) : null;
                read[path] = cmap;
            }

            if (cmap is null)
            {
                Log.Warning($"Fonts: the game's font {path} for {script} is missing or unreadable; using the system's");
                continue;
            }

            int[] wanted = CodepointsFor(script);
            int[] covered = Array.FindAll(wanted, cmap.Contains);
            int[] missing = Array.FindAll(wanted, c => !cmap.Contains(c) && c != ' ');
            _shipped[script] = new ShippedFace(path, covered, missing);
        }
    }

    // Each look-up may start a child process and wait for it; all of them at once, each on a thread of its own
    // (not the pool's, which a small machine grows slowly), cost about what one does.
    private void LocateAll()
    {
        // A shipped font that holds every codepoint of its script needs no system font.
        FontScript[] scripts = Array.FindAll(Enum.GetValues<FontScript>(),
            s => !_shipped.TryGetValue(s, out ShippedFace? face) || face.Missing.Length > 0);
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

    // The face is loaded when a label first needs it: the language list names every language in its own script,
    // but a menu in one language draws only that script's glyphs.
    private FontAsset Load(FontScript script)
    {
        FontAsset? asset = null;
        asset = new FontAsset(script.ToString(), () => LoadFace(script, asset!));
        return asset;
    }

    private IFontHandle LoadFace(FontScript script, FontAsset asset)
    {
        if (_disposed)
        {
            return _backend.DefaultFont;
        }

        if (_shipped.TryGetValue(script, out ShippedFace? own))
        {
            IFontHandle? handle = _backend.LoadFont(own.Path, own.Covered, _baseSize);
            if (handle is not null)
            {
                _loaded.Add(handle);
                own.Handle = handle;
                Log.Info($"Fonts: {script} from {own.Path}");
                if (own.Missing.Length > 0 && LoadSystem(script, own.Missing) is { } system)
                {
                    asset.AddFallback(new FontAsset(script + " (system)", system));
                }

                return handle;
            }

            Log.Warning($"Fonts: could not load {own.Path} for {script}; using the system's font");
        }

        return LoadSystem(script, CodepointsFor(script)) ?? _backend.DefaultFont;
    }

    private IFontHandle? LoadSystem(FontScript script, int[] codepoints)
    {
        FontFile? file = _located.TryGetValue(script, out FontFile? located) ? located : _locator.Find(script);
        string? path = file is { } found ? FontCollection.Loadable(found, _cacheFolder) : null;
        if (path is null)
        {
            return null;
        }

        IFontHandle? handle = _backend.LoadFont(path, codepoints, _baseSize);
        if (handle is null)
        {
            Log.Warning($"Fonts: could not load {path} for {script}");
            return null;
        }

        _loaded.Add(handle);
        Log.Info($"Fonts: {script} from {path} ({codepoints.Length} codepoints)");
        return handle;
    }

    private sealed class ShippedFace(string path, int[] covered, int[] missing)
    {
        public string Path { get; } = path;

        public int[] Covered { get; } = covered;

        public int[] Missing { get; } = missing;

        public IFontHandle? Handle { get; set; }
    }
}
