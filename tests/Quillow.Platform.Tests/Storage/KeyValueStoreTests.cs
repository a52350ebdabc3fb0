/*
 * Checks that KeyValueStore keeps its strings through saves, crashes, failed writes and unreadable
 * files. Most tests save through one store and open a second on the same path, so the values
 * compared come from disk and not from memory. AtomicFile.BeforeRename is a static hook called
 * between writing the temporary file and renaming it, which lets a test fail a save at that point.
 * TempFolder supplies the directory and collects the log lines. The hook and the log belong to the
 * whole process, so the class joins a collection whose tests do not run in parallel.
 */
using System.Text;
using System.Text.Json;
using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;

    public KeyValueStoreTests() => path = folder.File("store.json");

    public void Dispose()
    {
        // The hook is static and would outlive a test that failed halfway, breaking saves in later
        // tests.
        AtomicFile.BeforeRename = null;
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_save_and_a_reload()
    {
        var store = new KeyValueStore(path);
        store.SetString("quillow_setting", "{\"level\":3}");
        store.SetString("name", "Zoë ✓");
        Assert.True(store.Save());
        // Deleting changes memory only; the second save is what removes the key from the file.
        store.DeleteKey("name");
        Assert.True(store.Save());

        var again = new KeyValueStore(path);
        Assert.Equal("{\"level\":3}", again.GetString("quillow_setting"));
        Assert.False(again.HasKey("name"));
        Assert.Equal("fallback", again.GetString("name", "fallback"));
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_old_file_whole()
    {
        var store = new KeyValueStore(path);
        store.SetString("progress", "old");
        store.Save();
        string? written = null;
        // The hook reads the temporary file before throwing, as it is the one moment to see what
        // was written. Save does not catch InvalidOperationException, so it passes through like a
        // sudden stop, whereas an IOException is turned into a false result.
        AtomicFile.BeforeRename = tmp =>
        {
            written = File.ReadAllText(tmp);
            throw new InvalidOperationException("the process dies here");
        };
        store.SetString("progress", "new");
        Assert.Throws<InvalidOperationException>(() => store.Save());

        // The new text was complete on disk beside the old file, which was not touched.
        Assert.Contains("new", written);
        // Parsed without the store, so this checks the file itself: one flat object of strings.
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        Assert.Equal("old", onDisk["progress"]);
        AtomicFile.BeforeRename = null;
        Assert.Equal("old", new KeyValueStore(path).GetString("progress"));
        Assert.Empty(folder.Lines);

        // The next save goes through over the leftover temporary file.
        Assert.True(store.Save());
        Assert.Equal("new", new KeyValueStore(path).GetString("progress"));
        // The rename uses up the temporary file, so nothing but the store remains.
        Assert.Equal(new[] { "store.json" }, folder.Files());
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_values_stay_for_the_next_save()
    {
        var store = new KeyValueStore(path);
        store.SetString("k", "v");
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        // An IOException is reported through the result and one error line. The change still
        // counts as unsaved, so the later Save writes it instead of skipping it.
        Assert.False(store.Save());
        Assert.Single(folder.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("v", store.GetString("k"));
        AtomicFile.BeforeRename = null;
        Assert.True(store.Save());
        Assert.Equal("v", new KeyValueStore(path).GetString("k"));
    }

    /// <summary>
    /// The rows cover cut-off JSON, an empty file, an array, a number where a string belongs, a
    /// bare null and plain garbage. Valid JSON of the wrong shape is treated like broken JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"progress\": \"3\"")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"progress\": 3}")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    public void An_unreadable_file_is_moved_aside_logged_once_and_the_store_starts_empty(string contents)
    {
        var bytes = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(path, bytes);

        var store = new KeyValueStore(path);

        Assert.False(store.HasKey("progress"));
        var line = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // One line per event keeps the log readable even when the parser's message or the contents
        // hold line breaks.
        Assert.DoesNotContain('\n', line.Message);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(folder.Files());
        Assert.StartsWith("store.json.broken-", aside);
        Assert.Contains(aside, line.Message);
        // The copy is compared byte for byte, since the player's data might still be recovered
        // from it by hand.
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(aside)));

        store.SetString("progress", "1");
        Assert.True(store.Save());
        Assert.Equal("1", new KeyValueStore(path).GetString("progress"));
    }

    [Fact]
    public void Broken_files_moved_aside_in_the_same_second_keep_their_own_names()
    {
        File.WriteAllText(path, "first broken");
        _ = new KeyValueStore(path);
        File.WriteAllText(path, "second broken");
        _ = new KeyValueStore(path);
        // If the name came from the second alone, the next move would collide with the first copy.
        // The contents are sorted before comparing, so the order of file names does not matter.
        var asides = folder.Files();
        Assert.Equal(2, asides.Length);
        Assert.Equal(new[] { "first broken", "second broken" }, asides.Select(a => File.ReadAllText(folder.File(a))).Order());
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_is_counted_with_its_reason_and_the_values_stay()
    {
        // A file where the store's folder should be: nothing can be written under it, not even by root.
        File.WriteAllText(folder.File("blocked"), "");
        var store = new KeyValueStore(Path.Combine(folder.File("blocked"), "store.json"));
        store.SetString("a", "1");

        Assert.False(store.Save());
        Assert.False(store.Save());

        // Each failed attempt counts and logs once, even for the same cause. Two lines in total
        // also means that opening the store there logged nothing.
        Assert.Equal(2, store.FailedSaves);
        Assert.False(string.IsNullOrEmpty(store.SaveProblem));
        Assert.Equal("1", store.GetString("a"));
        Assert.Equal(2, folder.Lines.Count);
    }

    [Fact]
    public void A_store_without_a_file_keeps_its_values_in_memory_and_counts_every_save_of_a_change_as_failed()
    {
        var store = new KeyValueStore(null);
        // With no change there is nothing to write, so Save succeeds without a file and is not
        // counted. After SetString it fails, which makes the count 1 and not 2.
        Assert.True(store.Save());
        store.SetString("a", "1");

        Assert.False(store.Save());
        Assert.Equal((1, "there is no data folder", "1"), (store.FailedSaves, store.SaveProblem, store.GetString("a")));
        Assert.Empty(folder.Lines);
        Assert.Empty(folder.Files());
    }
}
