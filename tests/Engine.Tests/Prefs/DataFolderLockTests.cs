/*
 * Takes the lock on a scratch folder in turn while it is free, held, released, missing and
 * read-only, and checks the state each take reports. A take that gets no lock still returns an
 * object to read State from and dispose. xUnit builds a new instance of the class per test, so
 * tests share no folder.
 */
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Tests.Support;
using Xunit.Abstractions;

namespace CheckpointDrive.Engine.Tests.Prefs;

/// <summary>One holder per data folder; letting go frees it; a folder that cannot be written goes unlocked.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public DataFolderLockTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_second_take_finds_the_folder_in_use_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.Take(_folder.Path))
        {
            Assert.Equal(DataFolderLockState.Held, first.State);
            // Disposed at the end of the block, before first, so neither is left when the third
            // take runs.
            using var second = DataFolderLock.Take(_folder.Path);
            Assert.Equal(DataFolderLockState.InUse, second.State);
        }
        using var third = DataFolderLock.Take(_folder.Path);
        Assert.Equal(DataFolderLockState.Held, third.State);
    }

    [Fact]
    public void A_new_folder_is_made_to_hold_the_lock()
    {
        // Two levels deep, so the take has to create the parent folder as well.
        var inside = Path.Combine(_folder.Path, "new", "data");
        using var held = DataFolderLock.Take(inside);
        Assert.Equal(DataFolderLockState.Held, held.State);
        Assert.True(File.Exists(Path.Combine(inside, DataFolderLock.FileName)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_read_only_folder_is_locked_through_its_lock_file_or_else_goes_unlocked(bool lockFileThere)
    {
        // Taking and letting go leaves the lock file behind; this must come before the read-only
        // view, through which no file can be created.
        if (lockFileThere)
            DataFolderLock.Take(_folder.Path).Dispose();
        using var view = ScratchMount.ReadOnlyView(_folder.Path);
        if (view is null)
        {
            _output.WriteLine("this machine lets the tests mount no read-only view; nothing checked");
            return;
        }
        using var first = DataFolderLock.Take(view.Path);
        // With no lock file there is nothing to hold, so this take too reports NotLocked instead
        // of InUse.
        using var second = DataFolderLock.Take(view.Path);

        Assert.Equal(lockFileThere ? DataFolderLockState.Held : DataFolderLockState.NotLocked, first.State);
        Assert.Equal(lockFileThere ? DataFolderLockState.InUse : DataFolderLockState.NotLocked, second.State);
        Assert.Equal(lockFileThere, File.Exists(Path.Combine(view.Path, DataFolderLock.FileName)));
    }

    public void Dispose() => _folder.Dispose();
}
