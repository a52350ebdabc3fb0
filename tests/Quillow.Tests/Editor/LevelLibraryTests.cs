/*
 * Checks how the player's own levels are kept as one JSON file each in the data folder: saving,
 * listing, marking as passed, naming and deleting. Each test works on a throwaway folder, and a
 * second library opened on the same folder stands in for a restart of the game. Failures are
 * staged either by writing bad files straight into that folder or through the static hook that
 * runs between writing a temporary file and renaming it. The errors the store collects show
 * whether a problem was reported, and how often.
 */
using Quillow.Levels;
using Quillow.Platform.Storage;
using Quillow.Rules;
using Quillow.Tests.Ads;
using Quillow.Tests.Progress;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Editor;

public sealed class LevelLibraryTests : IDisposable
{
    /// <summary>
    /// Must stay above the library field: initializers run in order, and the default library is
    /// expected to lie inside this fixture's folder.
    /// </summary>
    private readonly StoreFixture store = new();
    private readonly LevelLibrary library = LevelLibrary.Default;

    public void Dispose()
    {
        // The hook is static, so one left behind by a failed test would make saves in later tests
        // throw.
        AtomicFile.BeforeRename = null;
        store.Dispose();
    }

    private static int[] Shipped(int number) => ShippedLevels.All[number - 1].Data!;

    [Fact]
    public void Saved_levels_survive_a_restart_newest_first_as_files_of_the_shipped_level_format()
    {
        var first = library.Save(new SavedLevel { Name = "Tall climb", Data = Shipped(3), Steps = 11, SavedAt = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) });
        // The line break and the control character are dropped, not replaced by a space, which
        // gives "Rockbridge". No save time is given, yet this level must be listed ahead of the
        // first.
        var second = library.Save(new SavedLevel { Name = "Rock\nbridge\u0007", Data = Shipped(12) });
        Assert.NotEqual(first.Id, second.Id);
        Assert.Equal(Path.Combine(store.Folder, "levels"), library.Folder);

        var again = new LevelLibrary(Path.Combine(store.Folder, "levels")).List();
        Assert.Equal(new[] { second.Id, first.Id }, again.Select(l => l.Id));
        Assert.Equal("Rockbridge", again[0].Name);
        Assert.Equal(Shipped(12), again[0].Data);
        // A step count that was not given must come back as unknown, not as zero.
        Assert.Null(again[0].Steps);
        Assert.Equal(Shipped(3), again[1].Data);
        Assert.Equal(11, again[1].Steps);
        Assert.Equal(first.SavedAt, again[1].SavedAt);

        // the level tool reads each file as a level file of one valid level
        foreach (string path in Directory.GetFiles(library.Folder!))
        {
            // The files must stay readable by the plain level parser, which knows nothing of the
            // library's extra keys.
            var records = LevelFile.Parse(File.ReadAllText(path));
            Assert.Single(records);
            Assert.Empty(LevelValidation.Validate(records[0].Data, 1));
        }
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void A_kill_during_a_save_leaves_the_old_file_whole_and_the_next_save_goes_through()
    {
        var level = library.Save(new SavedLevel { Name = "Before", Data = Shipped(4), Steps = 9 });
        string? written = null;
        // Runs when the temporary file is complete but has not yet replaced the level's file. Its
        // text is kept for a later check, because the failed save deletes the file.
        AtomicFile.BeforeRename = tmp =>
        {
            written = File.ReadAllText(tmp);
            throw new InvalidOperationException("the process dies here");
        };
        // The copy made by "with" keeps the Id, so this save aims at the existing file and not at
        // a new one.
        Assert.Throws<InvalidOperationException>(() => library.Save(level with { Name = "After", Data = Shipped(20) }));
        AtomicFile.BeforeRename = null;
        // the failed save took its temporary file away with it
        Assert.Equal(new[] { level.Id + ".json" }, Directory.GetFiles(library.Folder!).Select(Path.GetFileName));

        // the new text was whole on disk beside the old file; after the restart the old level is there, the leftover ignored
        Assert.Contains("After", written);
        var listed = Assert.Single(new LevelLibrary(library.Folder!).List());
        Assert.Equal("Before", listed.Name);
        Assert.Equal(Shipped(4), listed.Data);
        Assert.Empty(store.Errors);

        // With the hook cleared, the same save must replace the old level under its own file name
        // and leave nothing beside it.
        library.Save(level with { Name = "After", Data = Shipped(20) });
        listed = Assert.Single(library.List());
        Assert.Equal("After", listed.Name);
        Assert.Equal(new[] { level.Id + ".json" }, Directory.GetFiles(library.Folder!).Select(Path.GetFileName));
    }

    /// <summary>
    /// In order: JSON cut short, an empty file, no level in the list, three cells instead of 256, a
    /// cell that is text, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"maps\":[{\"level\":1,\"data\":[0,0")]
    [InlineData("")]
    [InlineData("{\"maps\":[]}")]
    [InlineData("{\"maps\":[{\"level\":1,\"data\":[1,2,3]}]}")]
    [InlineData("{\"maps\":[{\"level\":1,\"data\":[\"x\"]}]}")]
    [InlineData("[]")]
    public void A_file_that_cannot_be_read_is_moved_aside_with_one_error_line_and_the_rest_are_listed(string contents)
    {
        // This save also creates the folder that the broken file is written into next.
        library.Save(new SavedLevel { Name = "Good", Data = Shipped(1) });
        File.WriteAllText(Path.Combine(library.Folder!, "level-broken.json"), contents);
        using var log = new LogCapture();

        var listed = Assert.Single(library.List());
        Assert.Equal("Good", listed.Name);
        Assert.Single(store.Errors, e => e.Contains("level-broken.json"));
        // The file is renamed and not deleted, so its contents can still be recovered by hand.
        Assert.Contains(Directory.GetFiles(library.Folder!), f => Path.GetFileName(f).StartsWith("level-broken.json.broken-", StringComparison.Ordinal));
        // Listing again must not report the file a second time; the error count below stays at
        // one.
        Assert.Single(library.List());
        Assert.Single(store.Errors);
    }

    [Fact]
    public void Optional_keys_of_wrong_types_read_as_unknown_and_the_grid_alone_makes_a_level()
    {
        var data = string.Join(",", Shipped(2));
        // Nothing has been saved yet, so the folder has to be created first. The file's name
        // without its extension becomes the level's Id.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(library.Folder!).FullName, "hand.json"),
            "{\"maps\":[{\"level\":7,\"data\":[" + data + "]}],\"name\":12,\"steps\":\"many\",\"passed\":null,\"best\":-3}");
        var level = Assert.Single(library.List());
        Assert.Equal("hand", level.Id);
        // The name is a number in the file, so the default name is used. In the same way steps
        // given as text and a best of -3 read as unknown, and a null passed mark as not passed.
        Assert.Equal("My level", level.Name);
        Assert.Null(level.Steps);
        Assert.Null(level.BestSteps);
        Assert.False(level.Passed);
        Assert.Equal(Shipped(2), level.Data);
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void Own_progress_marks_keep_the_fewest_steps_and_deleting_takes_the_file_away()
    {
        var level = library.Save(new SavedLevel { Name = "Marks", Data = Shipped(6) });
        // PassedIn returns a changed level and Save puts it on disk, so both are needed for a mark
        // to last. After 30 and then 40 the best stays 30; the later 26 lowers it.
        level = library.Save(level.PassedIn(30));
        level = library.Save(level.PassedIn(40));
        var read = library.Get(level.Id)!;
        Assert.True(read.Passed);
        Assert.Equal(30, read.BestSteps);
        Assert.Equal(26, library.Save(read.PassedIn(26)).BestSteps);

        Assert.True(library.Delete(level.Id));
        // A second delete finds no file and answers false without throwing.
        Assert.False(library.Delete(level.Id));
        Assert.Null(library.Get(level.Id));
        Assert.Empty(library.List());
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_listed_and_a_save_is_refused_with_the_reason()
    {
        // With a null folder, reading and deleting answer quietly, but a save must throw, or the
        // player would believe the level was kept.
        var none = new LevelLibrary(null);
        Assert.Empty(none.List());
        Assert.Null(none.Get("level-1"));
        Assert.False(none.Delete("level-1"));
        Assert.Contains("no data folder", Assert.Throws<IOException>(() => none.Save(new SavedLevel { Data = Shipped(1) })).Message);
    }

    [Fact]
    public void Names_are_one_short_line_and_a_free_name_is_numbered_after_those_taken()
    {
        // A name with nothing visible in it falls back to the default.
        Assert.Equal("My level", LevelLibrary.CleanName("  \n "));
        Assert.Equal(LevelLibrary.MaxNameLength, LevelLibrary.CleanName(new string('x', 60)).Length);
        Assert.Equal("Shared level", library.FreeName("Shared level"));
        library.Save(new SavedLevel { Name = "Shared level", Data = Shipped(1) });
        // Differs in case from the name asked for, yet still takes number 2: names are compared
        // without regard to case, so the next free one is 3.
        library.Save(new SavedLevel { Name = "shared level 2", Data = Shipped(1) });
        Assert.Equal("Shared level 3", library.FreeName("Shared level"));
    }
}
