/*
 * Checks how the outcome of a folder sync becomes an exception: the theory feeds result and error
 * pairs to PrivateFiles.ThrowIfSyncFailed without touching a disk, and the fact runs SyncFolder on
 * a folder it makes and removes.
 */
namespace Meadowlot.Engine.Tests;

public class FolderSyncTests
{
    [Theory]
    [InlineData(0, 0, false)]   // synced
    [InlineData(-1, 22, false)] // EINVAL: the file system cannot sync a folder, nothing to confirm
    [InlineData(-1, 5, true)]   // EIO: the disk failed the sync
    [InlineData(-1, 28, true)]  // ENOSPC
    public void A_folder_sync_the_disk_refused_is_a_failed_write(int result, int error, bool fails)
    {
        var thrown = Record.Exception(() => PrivateFiles.ThrowIfSyncFailed(result, error, "/data/meadowlot"));

        if (!fails)
        {
            Assert.Null(thrown);
            return;
        }
        var io = Assert.IsType<IOException>(thrown);
        Assert.Contains("/data/meadowlot", io.Message);
    }

    [Fact]
    public void A_real_folder_syncs()
    {
        string folder = Path.Combine(Path.GetTempPath(), "meadowlot-sync-" + Guid.NewGuid().ToString("N"));
        PrivateFiles.CreateFolder(folder);
        try
        {
            // Needs no assertion, since an exception here fails the test; the finally block still
            // removes the folder.
            PrivateFiles.SyncFolder(folder);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
