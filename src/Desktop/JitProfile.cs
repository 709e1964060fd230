using System.Runtime;
using Quorvel.Engine.Fonts;

namespace Quorvel.Desktop;

/// <summary>
/// The runtime's record of the code it had to compile in a run (what ahead-of-time code does not cover: generic
/// code over the game's own types, the serializers' accessors), kept in the user's cache folder beside the font
/// cache. The next launch, whatever its data folder, compiles that code on a background thread ahead of its
/// first call (multi-core JIT), so neither the way to the menu nor the first stage waits for the compiler.
/// </summary>
internal static class JitProfile
{
    private static readonly TimeSpan StaleAfter = TimeSpan.FromDays(7);

    public static void Start(string productName, string version)
    {
        try
        {
            string cache = Path.GetDirectoryName(FontLibrary.DefaultCacheFolder(productName)) ?? Path.GetTempPath();
            string folder = Path.Combine(cache, "jit");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            // One record per build: another build's record names code this one may not have. A build that has
            // not run for a week (an older version) loses its record.
            string build = typeof(JitProfile).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
            string name = "start-up-" + FileSafe(version) + "-" + build + ".profile";
            DateTime stale = DateTime.UtcNow - StaleAfter;
            foreach (string old in Directory.EnumerateFiles(folder, "start-up-*.profile"))
            {
                if (!string.Equals(Path.GetFileName(old), name, StringComparison.Ordinal) && File.GetLastWriteTimeUtc(old) < stale)
                {
                    File.Delete(old);
                }
            }

            ProfileOptimization.StartProfile(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // No cache folder: the game starts as it would on its first launch.
        }
    }

    private static string FileSafe(string text) =>
        string.Concat(text.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_'));
}
