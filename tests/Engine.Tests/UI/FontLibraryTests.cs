/*
 * Checks how FontLibrary picks characters and fonts for each script. The locators decide which
 * scripts have a system font, and the recording backend takes the place of real font loading, so
 * the tests look at codepoints, handles and fallbacks instead of drawn glyphs. A separate locator
 * makes the look-ups wait for one another to prove that they run in parallel.
 */
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class FontLibraryTests : IDisposable
{
    /// <summary>
    /// GetTempFileName creates an empty file: the locators need a path that exists, not a usable
    /// font.
    /// </summary>
    private readonly string _file = Path.GetTempFileName();

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Each_script_loads_ascii_and_only_its_own_characters_of_the_texts()
    {
        var locator = new MapLocator { [FontScript.Cyrillic] = _file, [FontScript.Japanese] = _file };
        using var library = new FontLibrary(new RecordingRenderBackend(), locator, new[] { "Привет", "こんにちは 日本", "Ça va" });

        int[] cyrillic = library.CodepointsFor(FontScript.Cyrillic);
        int[] latin = library.CodepointsFor(FontScript.Latin);
        int[] japanese = library.CodepointsFor(FontScript.Japanese);

        Assert.Contains('A', cyrillic);
        Assert.Contains('П', cyrillic);
        Assert.DoesNotContain('こ', cyrillic);
        Assert.DoesNotContain('Ç', cyrillic);
        Assert.Contains('Ç', latin);
        Assert.Contains('日', japanese);
        Assert.DoesNotContain('П', japanese);

        FontAsset ru = library.Get(FontScript.Cyrillic);
        // Asking again gives the same asset, so callers share one per script.
        Assert.Same(ru, library.Get(FontScript.Cyrillic));
        Assert.True(ru.HasGlyph('П'));
        Assert.True(library.HasFont(FontScript.Japanese));
    }

    [Fact]
    public void Script_without_a_system_font_gets_the_built_in_font_and_question_marks()
    {
        var backend = new RecordingRenderBackend();
        // The locator does return a file here, but its path does not exist; that must count as
        // having no font.
        using var library = new FontLibrary(backend, new MapLocator { [FontScript.Korean] = _file + ".gone" }, new[] { "안녕" });

        FontAsset korean = library.Get(FontScript.Korean);

        Assert.False(library.HasFont(FontScript.Korean));
        Assert.Same(backend.DefaultFont, korean.Handle);
        Assert.Same(backend.DefaultFont, library.Default.Handle);
        korean.Resolve('안', out int drawn);
        // The built-in font lacks the Korean letter, so Resolve reports '?' as the character
        // really drawn.
        Assert.Equal('?', drawn);
    }

    [Fact]
    public void Labels_without_a_font_of_their_own_draw_in_the_latin_system_font_when_there_is_one()
    {
        var backend = new RecordingRenderBackend();
        using var library = new FontLibrary(backend, new MapLocator { [FontScript.Latin] = _file }, new[] { "Ärger" });

        Assert.Same(library.Get(FontScript.Latin).Handle, library.Default.Handle);
        Assert.NotSame(backend.DefaultFont, library.Default.Handle);
        // The default shares the Latin font's handle but is an asset of its own.
        Assert.NotSame(library.Get(FontScript.Latin), library.Default);
    }

    [Fact]
    public void The_system_fonts_of_all_scripts_are_looked_up_at_once_and_each_only_once()
    {
        var locator = new MeetingLocator();
        using var library = new FontLibrary(new RecordingRenderBackend(), locator, new[] { "Привет" });
        foreach (FontScript script in Enum.GetValues<FontScript>())
        {
            library.Get(script);
        }

        Assert.All(Enum.GetValues<FontScript>(), s => Assert.Equal(1, locator.Asked.GetValueOrDefault(s)));
        Assert.True(locator.AllMet, "the look-ups ran one after another, not side by side");
    }

    // Every look-up waits until all of them are under way, which only happens when they run side by side.
    private sealed class MeetingLocator : IFontLocator
    {
        /// <summary>
        /// One participant per script: a look-up that is skipped or run later leaves the others
        /// waiting.
        /// </summary>
        private readonly Barrier _meeting = new(Enum.GetValues<FontScript>().Length);
        private int _missed;

        public System.Collections.Concurrent.ConcurrentDictionary<FontScript, int> Asked { get; } = new();

        public bool AllMet => Volatile.Read(ref _missed) == 0;

        public FontFile? Find(FontScript script)
        {
            Asked.AddOrUpdate(script, 1, (_, n) => n + 1);
            // The time limit turns look-ups run one by one into a counted miss; without it the
            // first would wait forever.
            if (!_meeting.SignalAndWait(TimeSpan.FromSeconds(5)))
            {
                Interlocked.Increment(ref _missed);
            }

            return null;
        }
    }

    private sealed class MapLocator : Dictionary<FontScript, string>, IFontLocator
    {
        /// <summary>
        /// A script that is not in the dictionary has no system font.
        /// </summary>
        public FontFile? Find(FontScript script) => TryGetValue(script, out string? path) ? new FontFile(path) : null;
    }
}
