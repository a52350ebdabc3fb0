using System.Globalization;
using System.IO.Enumeration;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.OwnLevels;

/// <summary>
/// The player's own levels: one JSON file each in the folder "levels" of the user's data folder, in the
/// level file's format ({"maps":[{"level":1,"data":[...]}]}) with the optional keys "name", "steps",
/// "passed", "best" and "saved" beside "maps", so that the level tool reads them as they are. Every file is
/// written atomically, its time of change set to the level's time of saving, so that the folder's listing alone
/// (<see cref="Scan"/>) gives the order of the list; a file that cannot be parsed is moved aside with one error
/// line and left out, and anything that is not a regular file of at most <see cref="MaxFileBytes"/> is left out
/// with one line, unopened. The names of the levels are kept in memory once read, so that a free name is found
/// without reading the folder again.
/// </summary>
public sealed class LevelLibrary
{
    public const string FolderName = "levels";
    public const int MaxNameLength = 24;
    private const string Extension = ".json";

    /// <summary>A level file is a kilobyte or two; a larger file is not one.</summary>
    public const long MaxFileBytes = 64 << 10;

    private readonly Lock gate = new();
    /// <summary>Held by a save's write and by the deletion of the leftovers of saves cut short.</summary>
    private readonly Lock saving = new();
    /// <summary>The names of the levels by id, once every file has been read (<see cref="namesComplete"/>), kept up to date by saves and deletes.</summary>
    private readonly Dictionary<string, string> names = new(StringComparer.Ordinal);
    private bool namesComplete;
    private Task? warming;

    public LevelLibrary(string? folder)
    {
        Folder = folder;
    }

    /// <summary>The library in the user's data folder; without one, a library that lists nothing and refuses to save.</summary>
    public static LevelLibrary Default => new(UserFolders.Data is { } data ? Path.Combine(data, FolderName) : null);

    /// <summary>The folder of the level files; null when the game has no data folder.</summary>
    public string? Folder { get; }

    /// <summary>Every readable level, the last saved first. Temporary files that a save cut short left behind are deleted.</summary>
    public List<SavedLevel> List()
    {
        var levels = new List<SavedLevel>();
        foreach (var entry in Scan())
        {
            var level = Read(PathOf(entry.Id));
            if (level != null) levels.Add(level);
        }
        levels.Sort((a, b) => b.SavedAt != a.SavedAt ? b.SavedAt.CompareTo(a.SavedAt) : string.CompareOrdinal(a.Id, b.Id));
        Learned(levels, complete: true);
        return levels;
    }

    /// <summary>A level file as the folder lists it: its id and its time of change, which a save sets to the level's time of saving.</summary>
    public readonly record struct Entry(string Id, DateTime ChangedAt);

    /// <summary>
    /// The level files, the last saved first, from the folder's listing alone: no file is opened. Temporary files
    /// that a save cut short left behind are deleted. Safe to call off the frame loop.
    /// </summary>
    public List<Entry> Scan(CancellationToken cancel = default)
    {
        var entries = new List<Entry>();
        if (Folder == null || !Directory.Exists(Folder)) return entries;
        DeleteLeftovers();
        try
        {
            // Whatever bears a level's name is listed (a folder too), so that what is no level file is said once as it is left out.
            var listing = new FileSystemEnumerable<Entry>(Folder,
                (ref FileSystemEntry e) => new Entry(e.FileName[..^Extension.Length].ToString(), e.LastWriteTimeUtc.UtcDateTime),
                new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = true, AttributesToSkip = 0 })
            {
                ShouldIncludePredicate = (ref FileSystemEntry e) => e.FileName.EndsWith(Extension, StringComparison.Ordinal) && e.FileName.Length > Extension.Length,
            };
            foreach (var entry in listing)
            {
                cancel.ThrowIfCancellationRequested();
                entries.Add(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the folder of the levels, " + Folder + ", cannot be listed: " + e.Message);
        }
        entries.Sort((a, b) => b.ChangedAt != a.ChangedAt ? b.ChangedAt.CompareTo(a.ChangedAt) : string.CompareOrdinal(a.Id, b.Id));
        return entries;
    }

    /// <summary>Reads a listed level file; null (after one line) when it cannot be read. Safe to call off the frame loop.</summary>
    public SavedLevel? Read(Entry entry)
    {
        var level = Read(PathOf(entry.Id));
        if (level != null) Learned([level], complete: false);
        return level;
    }

    /// <summary>Every level of the listing has been read: the names known are all there are.</summary>
    public void ReadAll(IEnumerable<SavedLevel> levels) => Learned(levels, complete: true);

    private void Learned(IEnumerable<SavedLevel> levels, bool complete)
    {
        lock (gate)
        {
            if (complete) names.Clear();
            foreach (var level in levels) names[level.Id] = level.Name;
            namesComplete |= complete;
        }
    }

    /// <summary>The level of that id, or null when there is none or it cannot be read.</summary>
    public SavedLevel? Get(string id)
    {
        if (Folder == null) return null;
        var level = Read(PathOf(id));
        if (level != null) lock (gate) names[id] = level.Name;
        return level;
    }

    /// <summary>Writes the level (a new file for a level without an id) and returns it as saved. Throws on a failed write, losing nothing on disk.</summary>
    public SavedLevel Save(SavedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Folder == null) throw new IOException("there is no data folder to keep levels in: " + UserFolders.Missing);
        if (level.Data.Length != EditorGrid.Cells) throw new ArgumentException("a level has " + EditorGrid.Cells + " cells");
        var saved = level with
        {
            Id = level.Id.Length > 0 ? level.Id : NewId(),
            Name = CleanName(level.Name),
            SavedAt = level.SavedAt == default ? DateTime.UtcNow : level.SavedAt,
        };
        string path = PathOf(saved.Id);
        lock (saving) AtomicFile.WriteAllText(path, Write(saved));
        try
        {
            // The listing's order is the order of saving.
            File.SetLastWriteTimeUtc(path, saved.SavedAt.ToUniversalTime());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            Log.Info("the time of a saved level, \"" + Path.GetFileName(path) + "\", cannot be set: " + e.Message);
        }
        lock (gate) names[saved.Id] = saved.Name;
        return saved;
    }

    /// <summary>Saves again with the time of now, so that the level comes first in the list.</summary>
    public SavedLevel Touch(SavedLevel level) => Save(level with { SavedAt = DateTime.UtcNow });

    public bool Delete(string id)
    {
        string path = PathOf(id);
        if (Folder == null || !File.Exists(path)) return false;
        File.Delete(path);
        lock (gate) names.Remove(id);
        return true;
    }

    /// <summary>
    /// Deletes the temporary files of saves that never reached their rename (the game was killed or the disk
    /// filled). One game at a time holds the data folder, and its saves wait for this (the listing may run off
    /// the frame loop), so none of them belongs to a save under way.
    /// </summary>
    private void DeleteLeftovers()
    {
        lock (saving)
            foreach (string path in Directory.GetFiles(Folder!, "*" + AtomicFile.TemporarySuffix))
            {
                try
                {
                    File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("a temporary file of a level, \"" + Path.GetFileName(path) + "\", cannot be deleted: " + e.Message);
                }
            }
    }

    /// <summary>Reads the names of the levels off the frame loop, if they are not known yet, for a free name found at once later.</summary>
    public void Warm()
    {
        lock (gate)
        {
            if (namesComplete || warming != null || Folder == null) return;
            warming = Task.Run(() =>
            {
                try
                {
                    List();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("the names of the levels cannot be read: " + e.Message);
                }
                finally
                {
                    lock (gate) warming = null;
                }
            });
        }
    }

    /// <summary>A name no level of the library has yet: the stem, then the stem with 2, 3, ...</summary>
    public string FreeName(string stem)
    {
        bool complete;
        lock (gate) complete = namesComplete;
        // Not yet known (a read of them may be under way off the frame loop): read here rather than wait for it.
        if (!complete) List();
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        lock (gate)
            foreach (string name in names.Values) taken.Add(name);
        string free = CleanName(stem);
        for (int n = 2; taken.Contains(free); n++)
        {
            // The number goes after the stem, cut short where a full-length name leaves it no room.
            string suffix = " " + n.ToString(CultureInfo.InvariantCulture);
            string cut = CleanName(stem);
            if (cut.Length + suffix.Length > MaxNameLength) cut = cut[..(MaxNameLength - suffix.Length)].TrimEnd();
            if (char.IsHighSurrogate(cut[^1])) cut = cut[..^1];
            free = cut + suffix;
        }
        return free;
    }

    /// <summary>Names are one line of at most <see cref="MaxNameLength"/> characters, never empty.</summary>
    public static string CleanName(string? name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char c in name ?? "")
            if (!char.IsControl(c) && kept.Length < MaxNameLength) kept.Append(c);
        string clean = kept.ToString().Trim();
        return clean.Length > 0 ? clean : GameText.Get("ownlevels.defaultname");
    }

    private string PathOf(string id) => Folder == null ? "" : Path.Combine(Folder, id + Extension);

    private string NewId()
    {
        while (true)
        {
            string id = "level-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(5));
            if (!File.Exists(PathOf(id))) return id;
        }
    }

    private static string Write(SavedLevel level)
    {
        var maps = new JsonArray(new JsonObject
        {
            ["level"] = 1,
            ["data"] = new JsonArray(Array.ConvertAll(level.Data, c => (JsonNode?)JsonValue.Create(c))),
        });
        var root = new JsonObject
        {
            ["maps"] = maps,
            ["name"] = level.Name,
            ["steps"] = level.Steps,
            ["passed"] = level.Passed,
            ["best"] = level.BestSteps,
            ["saved"] = level.SavedAt.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
        };
        return root.ToJsonString() + "\n";
    }

    private static SavedLevel? Read(string path)
    {
        string id = Path.GetFileNameWithoutExtension(path);
        byte[]? bytes = SafeFile.ReadAllBytes(path, MaxFileBytes, out string? problem);
        if (bytes == null)
        {
            if (!SafeFile.IsMissing(problem)) Log.Error("the saved level \"" + Path.GetFileName(path) + "\" is left out: " + problem);
            return null;
        }
        try
        {
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            if (!root.TryGetProperty("maps", out var maps) || maps.ValueKind != JsonValueKind.Array || maps.GetArrayLength() == 0
                || maps[0].ValueKind != JsonValueKind.Object) throw new FormatException("no level in \"maps\"");
            if (!maps[0].TryGetProperty("data", out var cells) || cells.ValueKind != JsonValueKind.Array) throw new FormatException("the level has no \"data\"");
            int length = cells.GetArrayLength();
            if (length != EditorGrid.Cells) throw new FormatException("the level has " + length + " cells");
            var data = new int[length];
            int k = 0;
            foreach (var cell in cells.EnumerateArray())
                data[k++] = cell.ValueKind == JsonValueKind.Number && cell.TryGetInt32(out int code) ? code : throw new FormatException("a cell is no whole number");
            string? name = Text(root, "name");
            string clean = CleanName(name);
            if (name != null && name.Length > MaxNameLength && clean.Length == MaxNameLength)
                Log.Info("the name of the saved level \"" + Path.GetFileName(path) + "\" is longer than " + MaxNameLength + " characters; it is cut to \"" + clean + "\"");
            return new SavedLevel
            {
                Id = id,
                Name = clean,
                Data = data,
                Steps = Count(root, "steps"),
                Passed = root.TryGetProperty("passed", out var passed) && passed.ValueKind == JsonValueKind.True,
                BestSteps = Count(root, "best"),
                SavedAt = DateTime.TryParse(Text(root, "saved"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
                    ? at.ToUniversalTime() : File.GetLastWriteTimeUtc(path),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            string? aside = AtomicFile.MoveAside(path);
            Log.Error("the saved level \"" + Path.GetFileName(path) + "\" cannot be read (" + e.Message.Split('\n')[0] + ")"
                + (aside != null ? "; it is kept as \"" + Path.GetFileName(aside) + "\"" : ""));
            return null;
        }
    }

    /// <summary>A step count: a positive whole number, or null; a value of another type reads as unknown.</summary>
    private static int? Count(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n > 0 ? n : null;

    /// <summary>An optional text; a missing key, a null and a value of another type read as none.</summary>
    private static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
