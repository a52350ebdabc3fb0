using System.Text;
using Quillow.Art;
using Quillow.Platform.Desktop;
using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;
using Quillow.Rules;
using Quillow.Tests.Ads;
using LevelTool = global::Quillow.Levels.Program;

namespace Quillow.Tests.Files;

/// <summary>The tests that put odd things in the game's folders read the log and set the font check's cache: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FileKindCollection
{
    public const string Name = "odd files in the game's folders";
}

/// <summary>
/// Every place the game (and the level tool) reads a file of its own, over every kind of thing that can stand in
/// the file's place: a regular file and a link to one are read as before; anything else is refused unopened or
/// cut off at the cap, with one line naming the file, and the place goes on with what it has without it.
/// </summary>
[Collection(FileKindCollection.Name)]
public sealed class FileKindTests : IDisposable
{
    private const string RealFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int AtlasCell = 64;

    private static readonly Lazy<byte[]> AtlasBytes = new(() =>
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillow-atlas-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameArt.Load(AtlasCell, folder);
            GameArt.LastCacheWrite.GetAwaiter().GetResult();
            return File.ReadAllBytes(AtlasCache.PathFor(folder, AtlasCell));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    });

    // The hook on opened files is this test's run's.
    private readonly TestRun run = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillow-kinds-root-" + Guid.NewGuid().ToString("N"));
    private readonly FileKinds kinds = new();
    private readonly string? cacheBefore = FontCheck.CacheFolder;

    public FileKindTests()
    {
        Directory.CreateDirectory(root);
        SafeFile.AfterOpen = kinds.Opened;
    }

    public void Dispose()
    {
        SafeFile.AfterOpen = null;
        FontCheck.CacheFolder = cacheBefore;
        kinds.Dispose();
        Directory.Delete(root, recursive: true);
        run.Dispose();
    }

    private string In(string name) => Path.Combine(root, name);

    private string CopyOfFont(string name)
    {
        File.Copy(RealFont, In(name));
        return In(name);
    }

    /// <summary>
    /// A place the game reads a file: where the file is, what the game's own file holds, and the read, which says
    /// whether that content was used and checks that the place went on without it when it was not.
    /// </summary>
    private sealed record Place(string FileName, Func<FileKindTests, byte[]> Good, Func<FileKindTests, string, bool> Read);

    private static readonly Dictionary<string, Place> Places = new()
    {
        ["store"] = new("store.json", _ => "{\"namePlayer\":\"Ada Lovelace 1815\"}"u8.ToArray(), (t, path) =>
        {
            var store = new KeyValueStore(path);
            store.SetString("other", "still saved");
            // saved over whatever stood there; over a folder a save can only fail, with a line of its own
            if (!Directory.Exists(path)) Assert.True(store.Save());
            return store.GetString("namePlayer") == "Ada Lovelace 1815";
        }),
        ["settings"] = new(Path.Combine("config", QuillowSettings.FileName), _ => "{\"font\":\"kept.ttf\"}"u8.ToArray(), (t, path) =>
        {
            Directory.CreateDirectory(t.In("shipped"));
            return QuillowSettings.Read(t.In("shipped"), t.In("config")).font == "kept.ttf";
        }),
        ["configured font"] = new("configured.ttf", _ => File.ReadAllBytes(RealFont), (t, path) =>
        {
            string next = t.CopyOfFont("next.ttf");
            string? found = FontFinder.Find(path, () => null, [next]);
            Assert.True(found == path || found == next);
            return found == path;
        }),
        ["remembered system font"] = new(Path.Combine("cache", FontFinder.RememberedFileName), t => Encoding.UTF8.GetBytes(t.CopyOfFont("kept.ttf")), (t, path) =>
            FontFinder.RememberedMatch(t.In("cache"), TimeSpan.FromDays(1)) == t.In("kept.ttf")),
        ["checked fonts"] = new(Path.Combine("cache", FontCheck.PassedFileName), t =>
        {
            // a file no check would pass, remembered as passed: only the remembered line lets it through
            File.WriteAllBytes(t.In("passed.ttf"), new byte[64]);
            var info = new FileInfo(t.In("passed.ttf"));
            return Encoding.UTF8.GetBytes($"{info.Length} {info.LastWriteTimeUtc.Ticks} {info.FullName}\n");
        }, (t, path) =>
        {
            FontCheck.CacheFolder = t.In("cache");
            return FontCheck.Problem(t.In("passed.ttf")) == null;
        }),
        ["atlas cache"] = new(Path.Combine("cache", Path.GetFileName(AtlasCache.PathFor("", AtlasCell))), _ => AtlasBytes.Value, (t, path) =>
            AtlasCache.TryRead(t.In("cache"), AtlasCell) != null),
        ["own level"] = new(Path.Combine(LevelLibrary.FolderName, "odd.json"), _ => Encoding.UTF8.GetBytes(OwnLevel("Odd one")), (t, path) =>
        {
            File.WriteAllText(t.In(Path.Combine(LevelLibrary.FolderName, "plain.json")), OwnLevel("Plain one"));
            var listed = new LevelLibrary(t.In(LevelLibrary.FolderName)).List();
            Assert.Contains(listed, l => l.Name == "Plain one");
            return listed.Any(l => l.Name == "Odd one");
        }),
        ["level tool's file"] = new("levels.json", _ => Encoding.UTF8.GetBytes(LevelFile.Write(LevelFile.Shipped)), (t, path) =>
        {
            try
            {
                return LevelFile.Parse(LevelTool.ReadLevelText(path, "no level file")).Count == LevelFile.Shipped.Count;
            }
            catch (IOException e)
            {
                // what the tool prints as its one line, exiting with an error
                Quillow.Platform.Log.Error(e.Message);
                return false;
            }
        }),
    };

    private static string OwnLevel(string name) =>
        "{\"maps\":[{\"level\":1,\"data\":[" + string.Join(",", LevelFile.Shipped[0].Data!) + "]}],\"name\":\"" + name + "\"}";

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string place in Places.Keys)
            foreach (string kind in FileKinds.All) cases.Add(place, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_place_reads_its_own_file_and_takes_anything_else_as_one_line(string placeName, string kind)
    {
        if (placeName.Contains("font", StringComparison.Ordinal) && !File.Exists(RealFont)) return;
        var place = Places[placeName];
        string path = In(place.FileName);
        kinds.Make(kind, path, place.Good(this));
        using var log = new LogCapture();

        bool used = await FileKinds.Within(() => place.Read(this, path), placeName + " with a " + kind);

        bool good = FileKinds.IsGood(kind);
        Assert.Equal(good, used);
        string name = Path.GetFileName(path);
        var lines = log.Messages.Where(m => m.Contains(name, StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == (good ? 0 : 1), $"{placeName} with a {kind}: {lines.Length} lines naming the file: {string.Join(" | ", lines)}");
    }
}
