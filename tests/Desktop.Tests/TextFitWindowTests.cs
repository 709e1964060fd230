namespace Quorvel.Desktop.Tests;

/// <summary>
/// The text-fit check in the real window with the fonts the game draws with: in all twelve languages, the menu,
/// every pop-up screen over it and the quit dialog keep each text within its control and clear of the others.
/// </summary>
public sealed class TextFitWindowTests
{
    private const string Program = "Quorvel.Menus.Scene.dll";

    [SkippableFact]
    public void Every_screens_texts_fit_their_controls_in_every_language_in_the_window()
    {
        DesktopProgram.RequireDisplay();
        var result = DesktopProgram.Run(Program, ["--show", "fit", "--frames", "4400"], timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        string[] faults = result.StandardOutput.Split('\n').Where(l => l.StartsWith("fit fault", StringComparison.Ordinal)).ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
        Assert.Contains("fit done: 120 screens, 0 faults", result.StandardOutput);
    }
}
