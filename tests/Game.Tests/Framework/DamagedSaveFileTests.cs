/*
 * Checks that the encrypted store survives damaged, hostile and half-written save files. The main
 * test saves one local and one cloud value, spoils one file with Damage, reloads through
 * StartWithin under a time limit, and looks at the values, the copy set aside and the log. Other
 * tests cover files that decode but hold wrong content, the number of copies kept, and saves that
 * stop before the rename. Every test works in its own temporary folder, and the store is reopened
 * on that folder to imitate a new launch.
 */
using System.Diagnostics;
using System.Text;
using Quorvel.Common;
using Quorvel.Engine;
using Xunit;
using static Quorvel.Game.Tests.Framework.StorageTestKit;

namespace Quorvel.Game.Tests.Framework;

/// <summary>
/// Hostile save files, each loaded through the real store: the store starts, the other file's values survive,
/// the damaged file is moved aside (not overwritten by the next save) and the log says where it went.
/// </summary>
public sealed class DamagedSaveFileTests
{
    /// <summary>
    /// Sixteen kinds of damage hit the cloud file and three of them also the local one, which makes
    /// 19 rows. A new name here needs a case in Damage, or that method throws.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var rows = new TheoryData<string, string>();
        string[] damages =
        [
            "truncated", "flipped bytes", "garbage", "empty", "wrong key", "scrambled invalid json", "json of wrong types",
            "wrong member kinds", "nan text", "deep nesting", "folder", "fifo", "link to endless device", "unreadable",
            "too large", "not utf-8",
        ];
        foreach (string damage in damages)
        {
            rows.Add(damage, "cloudData.dat");
        }

        rows.Add("truncated", "localData.dat");
        rows.Add("folder", "localData.dat");
        rows.Add("fifo", "localData.dat");
        return rows;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_kept_aside_and_the_other_file_still_loads(string damage, string damagedFile)
    {
        // The "or" belongs to the pattern, so the Linux check covers both names. On other systems
        // these rows pass without testing anything.
        if (damage is "fifo" or "link to endless device" && !OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        // Marking the key before the save sends it to the local file, so each of the two files
        // holds exactly one of the values.
        storage.SetDontSync("localKey");
        storage.SetInt("localKey", 11);
        storage.SetInt("cloudKey", 22);
        storage.SaveImmiediate();

        string path = folder.File(damagedFile);
        // Filled in by the "unreadable" case only, which leaves the file intact and has the loader
        // refuse this path.
        string unreadablePath = "";
        Damage(path, damage, ref unreadablePath);

        // Starts after the damage and before the load, so the lines it holds come from reading the
        // spoiled file.
        using var log = new LogCapture();
        var started = Stopwatch.StartNew();
        var reloaded = StartWithin(folder.Path, unreadablePath, TimeSpan.FromSeconds(10));
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(10), "loading hung");

        bool localDamaged = damagedFile == "localData.dat";
        // A lost value reads as 0. With the cloud file damaged the pair is 11 and 0, with the
        // local file damaged 0 and 22.
        Assert.Equal(localDamaged ? 0 : 11, reloaded.GetInt("localKey"));
        Assert.Equal(localDamaged ? 22 : 0, reloaded.GetInt("cloudKey"));

        // The pattern needs a dash after the extra extension, so it finds ".damaged-" and
        // ".unreadable-" copies but not a ".tmp" file. Entries are listed rather than files
        // because the "folder" case leaves a directory.
        string[] kept = Directory.GetFileSystemEntries(folder.Path, damagedFile + ".*-*");
        string keptPath = Assert.Single(kept);
        Assert.Contains(damage == "unreadable" ? ".unreadable-" : ".damaged-", keptPath, StringComparison.Ordinal);
        Assert.True(log.Has(LogLevel.Warning, keptPath), string.Join("\n", log.Lines));
        // The log may name the path but must not give away the save key.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Settings.SaveKeyText, StringComparison.Ordinal));

        // The next save writes a fresh file in its place and leaves the kept one alone.
        reloaded.SetInt("after", 1);
        reloaded.SaveImmiediate();
        Assert.True(reloaded.SaveWorker.isSuccess);
        Assert.Equal(1, Open(folder.Path).GetInt("after"));
        // What was kept may be a file, a directory or a symbolic link, so each kind has its own
        // check.
        Assert.True(File.Exists(keptPath) || Directory.Exists(keptPath) || new FileInfo(keptPath).LinkTarget is not null);
    }

    /// <summary>Damaged cloud files that still decode, each over an intact local file holding the language 3.</summary>
    public static TheoryData<string, string, string[]> ParsingDamages() => new()
    {
        { "language as text", "{\"__storage\":{\"cloudKey\":22,\"qrv.language.current\":\"fr\"},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"cloudKey\",\"qrv.language.current\"]}", [] },
        { "language as a list", "{\"__storage\":{\"cloudKey\":22,\"qrv.language.current\":[1]},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"cloudKey\"]}", [] },
        { "damaged wrapper names", "{\"__storage\":{\"cloudKey\":22},\"__meta_string_lists\":[],\"O_objects\":[],\"__intZ\":[\"cloudKey\"]}", ["O_objects", "__intZ"] },
        { "damaged storage name", "{\"_Ostorage\":{\"cloudKey\":22},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"cloudKey\"]}", ["_Ostorage"] },
        { "stray member beside the wrapper", "{\"__storage\":{\"cloudKey\":22},\"qrv.language.current\":\"fr\",\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"cloudKey\"]}", [] },
    };

    /// <summary>
    /// The third column lists misspelt wrapper names that must not turn up as stored keys. The
    /// language belongs to the local file, so whatever the cloud file says about it has to lose.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParsingDamages))]
    public void A_damaged_file_that_still_parses_never_changes_a_kept_value_or_adds_wrapper_names(string damage, string cloudJson, string[] neverKeys)
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetDontSync(LocalizationService.saveKey);
        storage.SetInt(LocalizationService.saveKey, 3);
        storage.SetInt("cloudKey", 22);
        storage.SaveImmiediate();
        WritePlain(folder.File("cloudData.dat"), cloudJson);

        // The second launch reads what the first one saved, so a wrong value that slipped through
        // and was written back would show up here.
        for (int launch = 0; launch < 2; launch++)
        {
            var reloaded = Open(folder.Path);
            reloaded.SetDontSync(LocalizationService.saveKey);
            // The default of -1 tells a lost value apart from the kept 3.
            Assert.True(3 == reloaded.GetInt(LocalizationService.saveKey, -1), damage);
            foreach (string key in neverKeys)
            {
                Assert.False(reloaded.HasKey(key), $"{damage}: {key} became a key");
            }

            // What the next save writes is what was kept.
            reloaded.SaveImmiediate();
        }

        Assert.DoesNotContain("\"fr\"", ReadPlain(folder.File("cloudData.dat")));
    }

    /// <summary>
    /// Each turn spoils the cloud file and opens the store, which sets one copy aside. The expected
    /// list fits a limit of three: five turns write "garbage 0" to "garbage 4", and the two oldest
    /// are dropped. Changing the limit means changing that list.
    /// </summary>
    [Fact]
    public void Only_the_newest_few_set_aside_copies_are_kept()
    {
        using var folder = new TempFolder();
        for (int i = 0; i < EncryptedFileStorage.KeptAsideCopies + 2; i++)
        {
            File.WriteAllText(folder.File("cloudData.dat"), "garbage " + i);
            Open(folder.Path);
        }

        string[] kept = Directory.GetFiles(folder.Path, "cloudData.dat.damaged-*");
        Assert.Equal(EncryptedFileStorage.KeptAsideCopies, kept.Length);
        var contents = kept.Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "garbage 2", "garbage 3", "garbage 4" }, contents);
    }

    [Fact]
    public void Save_interrupted_before_the_rename_keeps_the_previous_files()
    {
        using var folder = new TempFolder();
        var first = Open(folder.Path);
        first.SetInt("a", 1);
        first.SaveImmiediate();
        byte[] before = File.ReadAllBytes(first.CloudFilePath);

        // The delegate takes the place of the step that moves the temporary file over the real
        // one. Throwing there must fail the save for both files, leave the old bytes untouched and
        // still keep the new value in memory.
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

    /// <summary>
    /// Spoils one saved file in the named way. The file must already exist, because several cases
    /// start from its real content, either as raw bytes or decoded with the effective key.
    /// </summary>
    private static void Damage(string path, string damage, ref string unreadablePath)
    {
        byte[] good = File.ReadAllBytes(path);
        string plain = Util.XOREncryptOrDecrypt(Encoding.UTF8.GetString(good), EffectiveKey);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "flipped bytes":
                byte[] flipped = (byte[])good.Clone();
                // Changes bytes 3, 10, 17 and so on, which damages the whole length of the file
                // without changing its size.
                for (int i = 3; i < flipped.Length; i += 7)
                {
                    flipped[i] ^= 0x55;
                }

                File.WriteAllBytes(path, flipped);
                break;
            case "garbage":
                var bytes = new byte[Math.Max(good.Length, 16)];
                // A fixed seed gives the same bytes on every run, so a failure can be repeated.
                new System.Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "wrong key":
                // Sound content encrypted again with a key made from a different text, so only the
                // decoding goes wrong.
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes(Util.XOREncryptOrDecrypt(plain,
                    Util.XOREncryptOrDecrypt("zzzzzzzz", Settings.SaveKeyConstant))));
                break;
            case "scrambled invalid json":
                // Swaps the last character for ",}", so {"a":1} becomes {"a":1,} with a comma that
                // strict JSON does not allow.
                WritePlain(path, plain[..^1] + ",}");
                break;
            case "json of wrong types":
                WritePlain(path, "[\"__storage\",1,true]");
                break;
            case "wrong member kinds":
                WritePlain(path, "{\"__storage\":7,\"__meta_string_lists\":\"x\",\"__objects\":[],\"__ints\":{}}");
                break;
            case "nan text":
                WritePlain(path, "{\"__storage\":{\"cloudKey\":NaN},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[]}");
                break;
            case "deep nesting":
                // Balanced brackets 5000 levels deep: a test of the parser's depth, not of its
                // syntax checks.
                WritePlain(path, "{\"__storage\":{\"cloudKey\":" + new string('[', 5000) + new string(']', 5000) + "}}");
                break;
            case "folder":
                File.Delete(path);
                // The folder is not empty, so a plain non-recursive delete could not clear it out
                // of the way.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "fifo":
                File.Delete(path);
                // Opening a pipe for reading blocks until someone writes, so a loader that opens
                // it blindly would hang.
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "link to endless device":
                File.Delete(path);
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "unreadable":
                // Permission bits do not stop root, so the open fails the way it does for a player without them.
                unreadablePath = path;
                break;
            case "too large":
                using (var stream = File.Create(path))
                {
                    // One byte over the limit, set as a length without writing any content.
                    stream.SetLength(SaveFileReader.MaxBytes + 1L);
                }

                break;
            case "not utf-8":
                // In UTF-8, 0xC3 must be followed by a continuation byte and 0x28 is not one; 0xFF
                // and 0xFE do not occur at all.
                File.WriteAllBytes(path, [0xC3, 0x28, 0xFF, 0xFE]);
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    // A loader that hangs (a pipe with no writer) must fail the test, not the test run.
    private static EncryptedFileStorage StartWithin(string folder, string unreadablePath, TimeSpan limit)
    {
        // Refuses the chosen path as the system would and hands every other path to the real
        // reader.
        Func<string, Stream> openRead = p => p == unreadablePath
            ? throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.")
            : SaveFileReader.OpenRead(p);
        // Loading runs on a pool thread so that the wait can be given up. Those are background
        // threads, so a stuck one does not keep the process alive.
        var load = Task.Run(() =>
        {
            var storage = new EncryptedFileStorage(folder, Settings, null, openRead);
            storage.Init();
            return storage;
        });
        Assert.True(load.Wait(limit), "loading the store hung");
        return load.Result;
    }
}
