/*
 * Checks three outcomes of claiming a data folder: held, in use, and unusable. TryAcquire hands
 * out a lock object and a problem text beside its result, and the tests check that a refused claim
 * gives a null lock and a reason. A held claim lasts until its lock is disposed.
 */
using Platform.Desktop;
namespace Platform.Tests;

public class DataFolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        using var dir = new TempFolder();
        // Only the parent exists at this point; the first claim has to create the folder itself.
        var folder = Path.Combine(dir.Path, "data");

        Assert.Equal(DataFolderClaim.Held, DataFolderLock.TryAcquire(folder, out var first, out _));
        Assert.True(Directory.Exists(folder));
        // The second claim comes from the same process, so the lock must also keep out a holder in
        // its own process.
        Assert.Equal(DataFolderClaim.InUse, DataFolderLock.TryAcquire(folder, out var second, out var problem));
        Assert.Null(second);
        Assert.Equal("another copy of the game is using it", problem);

        first!.Dispose();
        Assert.Equal(DataFolderClaim.Held, DataFolderLock.TryAcquire(folder, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData("a file where the folder goes", "not a folder")]
    [InlineData("a folder where the lock file goes", "is a folder")]
    [InlineData("a file above the folder", "")]
    public void A_folder_that_cannot_hold_the_lock_is_unusable_with_the_reason(string what, string reason)
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "data");
        switch (what)
        {
            case "a file where the folder goes": File.WriteAllText(folder, ""); break;
            case "a folder where the lock file goes": Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName)); break;
            default:
                // A plain file stands where a parent folder would have to be, so nothing can be
                // created below it.
                File.WriteAllText(Path.Combine(dir.Path, "file"), "");
                folder = Path.Combine(dir.Path, "file", "data");
                break;
        }

        Assert.Equal(DataFolderClaim.Unusable, DataFolderLock.TryAcquire(folder, out var held, out var problem));
        Assert.Null(held);
        Assert.NotEmpty(problem);
        Assert.Contains(reason, problem);
    }
}
