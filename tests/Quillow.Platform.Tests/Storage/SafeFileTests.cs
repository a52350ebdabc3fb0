using System.Text;
using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

/// <summary>
/// Only a regular file, after links, is read, and never past the cap however it reports its length; every other
/// kind is refused at once, with a reason that says what it is. The store and the settings file, which read
/// through it, each take a refused file as one line and go on with what they had.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SafeFileTests : IDisposable
{
    private const long Cap = 4096;
    private static readonly byte[] Contents = Encoding.UTF8.GetBytes("{\"name\":\"kept\"}");

    private readonly TempFolder folder = new();
    private readonly FileKinds kinds = new();

    public SafeFileTests() => SafeFile.AfterOpen = kinds.Opened;

    public void Dispose()
    {
        SafeFile.AfterOpen = null;
        kinds.Dispose();
        folder.Dispose();
    }

    public static TheoryData<string, string?> Reasons => new()
    {
        { FileKinds.Regular, null },
        { FileKinds.LinkToRegular, null },
        { FileKinds.LinkToDevice, "character device" },
        { FileKinds.Device, "character device" },
        { FileKinds.Fifo, "pipe (FIFO)" },
        { FileKinds.Socket, "socket" },
        { FileKinds.Folder, "folder" },
        { FileKinds.Unreadable, "" },
        { FileKinds.Huge, "larger than 4 KiB" },
        { FileKinds.Growing, "grew past 4 KiB while being read" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public async Task Each_kind_is_read_or_refused_with_what_it_is_and_without_waiting(string kind, string? reason)
    {
        string path = folder.File("file.json");
        kinds.Make(kind, path, Contents);
        // a pipe with no writer, opened to block, would hold this for ever
        var (bytes, problem) = await FileKinds.Within(() => (SafeFile.ReadAllBytes(path, Cap, out string? p), p), "the read of a " + kind);
        if (reason == null)
        {
            Assert.Equal(Contents, bytes);
            Assert.Null(problem);
            Assert.Null(SafeFile.Problem(path));
            return;
        }
        Assert.Null(bytes);
        Assert.NotNull(problem);
        Assert.False(SafeFile.IsMissing(problem));
        Assert.Contains(reason, problem);
        Assert.Null(SafeFile.ReadAllText(path, Cap, out _));
        // a stream is given only over a regular file within the cap (the grown file is past it now); one whose
        // read fails fails in its reader
        using var stream = SafeFile.OpenRead(path, Cap, out _);
        if (kind != FileKinds.Unreadable) Assert.Null(stream);
    }

    [Fact]
    public void Nothing_at_the_path_or_a_link_to_nothing_is_only_missing()
    {
        Assert.Null(SafeFile.ReadAllBytes(folder.File("absent.json"), Cap, out string? problem));
        Assert.True(SafeFile.IsMissing(problem));
        File.CreateSymbolicLink(folder.File("dangling.json"), folder.File("gone"));
        Assert.Null(SafeFile.ReadAllBytes(folder.File("dangling.json"), Cap, out problem));
        Assert.True(SafeFile.IsMissing(problem));
        Assert.Null(SafeFile.ReadAllBytes(folder.File("absent/inside.json"), Cap, out problem));
        Assert.True(SafeFile.IsMissing(problem));
    }

    [Fact]
    public void A_file_exactly_at_the_cap_is_read_whole_and_one_byte_more_is_refused()
    {
        var exact = new byte[Cap];
        new Random(3).NextBytes(exact);
        File.WriteAllBytes(folder.File("exact"), exact);
        Assert.Equal(exact, SafeFile.ReadAllBytes(folder.File("exact"), Cap, out _));
        using (var stream = SafeFile.OpenRead(folder.File("exact"), Cap, out _)!) Assert.Equal(Cap, stream.Length);

        File.WriteAllBytes(folder.File("over"), [.. exact, 1]);
        Assert.Null(SafeFile.ReadAllBytes(folder.File("over"), Cap, out string? problem));
        Assert.Contains("larger than 4 KiB", problem);
        Assert.Null(SafeFile.OpenRead(folder.File("over"), Cap, out problem));
        Assert.Contains("larger than 4 KiB", problem);
    }

    public static TheoryData<string> Kinds => new(FileKinds.All);

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task The_store_and_the_settings_file_take_a_refused_file_as_one_line_and_go_on(string kind)
    {
        string store = folder.File("store.json"), settings = folder.File("config/quillow.json");
        kinds.Make(kind, store, Encoding.UTF8.GetBytes("{\"namePlayer\":\"Ada Lovelace 1815\"}"));
        kinds.Make(kind, settings, Encoding.UTF8.GetBytes("{\"font\":\"kept.ttf\"}"));
        Directory.CreateDirectory(folder.File("shipped"));

        var (values, file) = await FileKinds.Within(() => (new KeyValueStore(store), SettingsFile.Load("quillow.json", folder.File("shipped"), folder.File("config"))), "reading a " + kind);

        bool good = FileKinds.IsGood(kind);
        Assert.Equal(good ? "Ada Lovelace 1815" : "", values.GetString("namePlayer"));
        Assert.Equal(good ? "kept.ttf" : null, file.GetString("font"));
        Assert.Equal(good ? 0 : 1, folder.Lines.Count(l => l.Message.Contains(store, StringComparison.Ordinal)));
        Assert.Equal(good ? 0 : 1, folder.Lines.Count(l => l.Message.Contains(settings, StringComparison.Ordinal)));
        Assert.Equal(good ? 0 : 2, folder.Lines.Count);

        // the store goes on: a change is saved over whatever stood there, unless it is a folder
        values.SetString("namePlayer", "Grace Hopper 1906");
        Assert.Equal(kind != FileKinds.Folder, values.Save());
        if (kind != FileKinds.Folder) Assert.Equal("Grace Hopper 1906", new KeyValueStore(store).GetString("namePlayer"));
    }

    [Fact]
    public void Only_the_newest_three_copies_of_a_file_moved_aside_are_kept()
    {
        string path = folder.File("store.json");
        string[] old = ["20250101-000000", "20250101-000001", "20250101-000001-1", "20250102-120000"];
        foreach (string stamp in old) File.WriteAllText(path + ".broken-" + stamp, stamp);
        File.WriteAllText(folder.File("other.json.broken-20200101-000000"), "another file's copy");
        File.WriteAllText(path, "{broken");

        string? aside = AtomicFile.MoveAside(path);

        Assert.NotNull(aside);
        Assert.Equal(
            new[] { "other.json.broken-20200101-000000", "store.json.broken-20250101-000001-1", "store.json.broken-20250102-120000", Path.GetFileName(aside) }.Order(),
            folder.Files());
    }
}
