using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.OwnLevels;

/// <summary>
/// The player's own levels: one JSON file each in the folder "levels" of the user's data folder, in the
/// level file's format ({"maps":[{"level":1,"data":[...]}]}) with the optional keys "name", "steps",
/// "passed", "best" and "saved" beside "maps", so that the level tool reads them as they are. Every file is
/// written atomically; a file that cannot be read is moved aside with one error line and left out.
/// </summary>
public sealed class LevelLibrary
{
    public const string FolderName = "levels";
    public const int MaxNameLength = 24;
    private const string Extension = ".json";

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
        if (Folder == null || !Directory.Exists(Folder)) return levels;
        DeleteLeftovers();
        foreach (string path in Directory.GetFiles(Folder, "*" + Extension))
        {
            var level = Read(path);
            if (level != null) levels.Add(level);
        }
        levels.Sort((a, b) => b.SavedAt != a.SavedAt ? b.SavedAt.CompareTo(a.SavedAt) : string.CompareOrdinal(a.Id, b.Id));
        return levels;
    }

    /// <summary>The level of that id, or null when there is none or it cannot be read.</summary>
    public SavedLevel? Get(string id)
    {
        string path = PathOf(id);
        return Folder != null && File.Exists(path) ? Read(path) : null;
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
        AtomicFile.WriteAllText(PathOf(saved.Id), Write(saved));
        return saved;
    }

    /// <summary>Saves again with the time of now, so that the level comes first in the list.</summary>
    public SavedLevel Touch(SavedLevel level) => Save(level with { SavedAt = DateTime.UtcNow });

    public bool Delete(string id)
    {
        string path = PathOf(id);
        if (Folder == null || !File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>
    /// Deletes the temporary files of saves that never reached their rename (the game was killed or the disk
    /// filled). Saves run on the frame loop, as listing does, and one game at a time holds the data folder, so
    /// none of them belongs to a save under way.
    /// </summary>
    private void DeleteLeftovers()
    {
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

    /// <summary>A name no level of the library has yet: the stem, then the stem with 2, 3, ...</summary>
    public string FreeName(string stem)
    {
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var level in List()) taken.Add(level.Name);
        string name = CleanName(stem);
        for (int n = 2; taken.Contains(name); n++) name = CleanName(stem) + " " + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>Names are one line of at most <see cref="MaxNameLength"/> characters, never empty.</summary>
    public static string CleanName(string? name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char c in name ?? "")
            if (!char.IsControl(c) && kept.Length < MaxNameLength) kept.Append(c);
        string clean = kept.ToString().Trim();
        return clean.Length > 0 ? clean : "My level";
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
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("not a JSON object");
            var first = (root["maps"] as JsonArray)?.FirstOrDefault() as JsonObject ?? throw new FormatException("no level in \"maps\"");
            var data = (first["data"] as JsonArray)?.Select(n => n!.GetValue<int>()).ToArray() ?? throw new FormatException("the level has no \"data\"");
            if (data.Length != EditorGrid.Cells) throw new FormatException("the level has " + data.Length + " cells");
            return new SavedLevel
            {
                Id = id,
                Name = CleanName(Optional<string>(root, "name")),
                Data = data,
                Steps = Count(root, "steps"),
                Passed = Optional<bool>(root, "passed"),
                BestSteps = Count(root, "best"),
                SavedAt = DateTime.TryParse(Optional<string>(root, "saved"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
                    ? at.ToUniversalTime() : File.GetLastWriteTimeUtc(path),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NullReferenceException)
        {
            string? aside = AtomicFile.MoveAside(path);
            Log.Error("the saved level \"" + Path.GetFileName(path) + "\" cannot be read (" + e.Message.Split('\n')[0] + ")"
                + (aside != null ? "; it is kept as \"" + Path.GetFileName(aside) + "\"" : ""));
            return null;
        }
        catch (IOException e)
        {
            Log.Error("the saved level \"" + Path.GetFileName(path) + "\" cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A step count: a positive number, or null.</summary>
    private static int? Count(JsonObject root, string key) => root[key] is not null && Optional<int>(root, key) is > 0 and var n ? n : null;

    /// <summary>An optional key's value; a missing key, a null and a value of the wrong type all read as the default.</summary>
    private static T? Optional<T>(JsonObject root, string key)
    {
        try
        {
            return root[key] is { } node ? node.GetValue<T>() : default;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return default;
        }
    }
}
