/*
 * Checks that DataFolderLock.TryTake gives a data folder to one holder at a time, and that its
 * busy flag tells a held folder from one that cannot be used.
 */
using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_holder_until_it_is_let_go()
    {
        var data = folder.File("data");
        var first = DataFolderLock.TryTake(data, out bool busy);
        Assert.NotNull(first);
        Assert.False(busy);

        // The refusal applies within one process too, so the test needs no second one.
        Assert.Null(DataFolderLock.TryTake(data, out busy));
        Assert.True(busy);

        first.Dispose();
        using var again = DataFolderLock.TryTake(data, out busy);
        Assert.NotNull(again);
        Assert.False(busy);
        Assert.Equal(Path.Combine(data, DataFolderLock.FileName), again.Path);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_lock_and_is_not_taken_for_a_running_game()
    {
        File.WriteAllText(folder.File("blocked"), "");

        // A regular file stands where the parent folder should be, so creation fails. Busy must
        // stay false, or the caller would report a running game.
        Assert.Null(DataFolderLock.TryTake(Path.Combine(folder.File("blocked"), "quillow"), out bool busy));
        Assert.False(busy);
    }
}
