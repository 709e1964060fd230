namespace Quorvel.Desktop.Tests;

public sealed class JitProfileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-jit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // A launch leaves the record of what it compiled in the user's cache folder, whatever its data folder, for the
    // next launch to compile ahead of time; a launch that finds its own keeps it, another build's goes.
    [SkippableFact]
    public void A_launch_leaves_its_compile_record_in_the_cache_folder_for_the_next_one()
    {
        DesktopProgram.RequireDisplay();
        string cache = Path.Combine(_folder, "cache");
        string jit = Path.Combine(cache, "Quorvel", "jit");
        Directory.CreateDirectory(jit);
        File.WriteAllText(Path.Combine(jit, "start-up-0.9.0-0123456789ab.profile"), "an older build's record");
        for (int launch = 0; launch < 2; launch++)
        {
            var result = DesktopProgram.Run(["--frames", "20", "--data-dir", Path.Combine(_folder, "player" + launch)],
                env => env["XDG_CACHE_HOME"] = cache);

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
            string[] records = Directory.Exists(jit) ? Directory.GetFiles(jit, "start-up-*.profile") : [];
            string record = Assert.Single(records);
            Assert.True(new FileInfo(record).Length > 1000, $"launch {launch}: the record {record} is nearly empty");
        }
    }
}
