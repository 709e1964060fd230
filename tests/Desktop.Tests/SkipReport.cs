namespace Quorvel.Desktop.Tests;

/// <summary>
/// Skips a test and notes why in a file beside the tests, one file per cause; when the run ends, the project's
/// <c>ReportSkippedTests</c> target prints once how many were skipped and how to run them.
/// </summary>
internal static class SkipReport
{
    public const string NoDisplay = "display";
    public const string NoFont = "font";
    public const string NoTool = "tool";

    private static readonly object Gate = new();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public static void Skip(string cause, string reason, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        lock (Gate)
        {
            try
            {
                File.AppendAllText(Path.Combine(AppContext.BaseDirectory, $"skipped-{cause}.txt"), test + Environment.NewLine);
            }
            catch (IOException)
            {
                // The note is a courtesy; the skip itself still reports the reason.
            }
        }

        throw new SkipException(reason);
    }
}
