using System.Text;
using Quorvel.Common;
using Quorvel.Engine;
using Xunit;
using static Quorvel.Game.Tests.Framework.StorageTestKit;

namespace Quorvel.Game.Tests.Framework;

[Collection(SerialCollection.Name)]
public sealed class DamagedSaveFileTests
{
    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "localData.dat" },
        { "truncated", "cloudData.dat" },
        { "empty", "localData.dat" },
        { "empty", "cloudData.dat" },
        { "random bytes", "cloudData.dat" },
        { "random bytes", "localData.dat" },
        { "other key", "cloudData.dat" },
        { "other key", "localData.dat" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_gives_defaults_for_that_file_only_and_a_warning(string damage, string damagedFile)
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetDontSync("localKey");
        storage.SetInt("localKey", 11);
        storage.SetInt("cloudKey", 22);
        storage.SaveImmiediate();

        string path = folder.File(damagedFile);
        byte[] good = File.ReadAllBytes(path);
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "empty" => Array.Empty<byte>(),
            "random bytes" => RandomBytes(good.Length),
            _ => Encoding.UTF8.GetBytes(Util.XOREncryptOrDecrypt(
                Util.XOREncryptOrDecrypt(Encoding.UTF8.GetString(good), EffectiveKey),
                Util.XOREncryptOrDecrypt("zzzzzzzz", Settings.SaveKeyConstant))),
        };
        File.WriteAllBytes(path, bad);

        using var log = new LogCapture();
        var reloaded = Open(folder.Path);

        bool localDamaged = damagedFile == "localData.dat";
        Assert.Equal(localDamaged ? 0 : 11, reloaded.GetInt("localKey"));
        Assert.Equal(localDamaged ? 22 : 0, reloaded.GetInt("cloudKey"));
        Assert.True(log.Has(LogLevel.Warning, damagedFile), string.Join("\n", log.Lines));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Settings.SaveKeyText, StringComparison.Ordinal));
    }

    [Fact]
    public void Save_interrupted_before_the_rename_keeps_the_previous_files()
    {
        using var folder = new TempFolder();
        var first = Open(folder.Path);
        first.SetInt("a", 1);
        first.SaveImmiediate();
        byte[] before = File.ReadAllBytes(first.CloudFilePath);

        var failing = Open(folder.Path, (_, _) => throw new IOException("disk full"));
        failing.SetInt("a", 2);
        using var log = new LogCapture();
        failing.SaveImmiediate();

        Assert.False(failing.SaveWorker.isSuccess);
        Assert.Equal(before, File.ReadAllBytes(first.CloudFilePath));
        Assert.Equal(1, Open(folder.Path).GetInt("a"));
        Assert.True(log.Has(LogLevel.Error, "cloudData.dat"));
        Assert.True(log.Has(LogLevel.Error, "localData.dat"));
        Assert.Equal(2, failing.GetInt("a"));
    }

    [Fact]
    public void Crash_between_the_temporary_write_and_the_rename_loads_the_old_save()
    {
        using var folder = new TempFolder();
        var first = Open(folder.Path);
        first.SetInt("a", 1);
        first.SaveImmiediate();

        // The process "dies" after the temporary file is complete: nothing is moved into place.
        var crashing = Open(folder.Path, (_, _) => { });
        crashing.SetInt("a", 2);
        crashing.SaveImmiediate();

        Assert.True(File.Exists(folder.File("cloudData.dat.tmp")));
        Assert.Equal(1, Open(folder.Path).GetInt("a"));
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[Math.Max(length, 16)];
        new System.Random(7).NextBytes(bytes);
        return bytes;
    }
}
