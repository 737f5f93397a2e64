/*
 * Checks that TryAcquire gives a folder to one holder at a time, returning null while it is held.
 */
using Brightwell.Engine.Storage;

namespace Brightwell.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void SecondHolder_IsRefusedWhileTheFirstHoldsTheFolder_AndServedOnceItLetsGo()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path));
        }

        using var again = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void LockFileThatCannotBeMade_Throws_InsteadOfPassingForAnotherHolder()
    {
        // A folder under the lock file's name makes creating the file fail although nobody holds
        // the lock, so null would be a wrong answer here.
        Directory.CreateDirectory(_dir.Combine(DataFolderLock.FileName));

        Assert.ThrowsAny<Exception>(() => DataFolderLock.TryAcquire(_dir.Path));
    }
}
