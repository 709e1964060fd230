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
    // next launch to compile ahead of time; it keeps its own and another build's recent one, a stale one goes.
    [SkippableFact]
    public void A_launch_leaves_its_compile_record_in_the_cache_folder_for_the_next_one()
    {
        DesktopProgram.RequireDisplay();
        string cache = Path.Combine(_folder, "cache");
        string jit = Path.Combine(cache, "Quorvel", "jit");
        Directory.CreateDirectory(jit);
        string older = Path.Combine(jit, "start-up-0.9.0-0123456789ab.profile");
        File.WriteAllText(older, "an older build's record, last run a month ago");
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddDays(-30));
        string recent = Path.Combine(jit, "start-up-1.0.0-ba9876543210.profile");
        File.WriteAllText(recent, "another build's record, run today");
        for (int launch = 0; launch < 2; launch++)
        {
            var result = DesktopProgram.Run(["--frames", "20", "--data-dir", Path.Combine(_folder, "player" + launch)],
                env => env["XDG_CACHE_HOME"] = cache);

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
            Assert.False(File.Exists(older), "a month-old record of another build is kept");
            Assert.True(File.Exists(recent), "another build's recent record is gone");
            string[] records = Directory.GetFiles(jit, "start-up-*.profile").Where(f => f != recent).ToArray();
            string record = Assert.Single(records);
            Assert.True(new FileInfo(record).Length > 1000, $"launch {launch}: the record {record} is nearly empty");
        }
    }
}
