/*
 * Takes DataFolderLock on a real temporary folder, made anew for each test and deleted after it,
 * and checks who gets the lock.
 */
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>One holder per data folder; the lock goes with its holder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(_folder))
        {
            Assert.NotNull(first);
            // A folder in use gives null rather than an exception, even within one process.
            Assert.Null(DataFolderLock.TryAcquire(_folder));
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(_folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_missing_folder_is_an_error_not_a_folder_in_use()
    {
        // Null would wrongly read as "held by another".
        Assert.ThrowsAny<IOException>(() => DataFolderLock.TryAcquire(Path.Combine(_folder, "missing")));
    }
}
