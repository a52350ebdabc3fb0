using System.Text.Json;

namespace Quillow.Platform.Storage;

/// <summary>
/// Texts under keys, kept in one JSON file and written atomically at every <see cref="Save"/>.
/// A file that cannot be read is moved aside, reported as one error line, and the store starts empty.
/// A store without a file keeps its texts in memory only, and every save of a change counts as failed.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private bool dirty;

    /// <param name="path">The file, or null for a store in memory only.</param>
    public KeyValueStore(string? path)
    {
        FilePath = path;
        Load();
    }

    /// <summary>The file of the store; null when it lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Saves of a change that did not reach the disk.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Why the last failed save failed, in a few words; null while none has.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// The store of the game: <see cref="FileName"/> in the user's data folder, opened on first use; in
    /// memory only when there is no data folder.
    /// </summary>
    public static KeyValueStore Default
    {
        get => defaultStore ??= new KeyValueStore(UserFolders.Data is { } folder ? Path.Combine(folder, FileName) : null);
        set => defaultStore = value;
    }
    private static KeyValueStore? defaultStore;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    /// <summary>The keys held, in no particular order; a copy, so keys may be deleted while reading it.</summary>
    public List<string> Keys => new(values.Keys);

    /// <summary>Writes the store if it changed; a failure is logged and the values stay in memory.</summary>
    public bool Save()
    {
        if (!dirty) return true;
        if (FilePath == null)
        {
            // Said once at start: there is nowhere to keep the store.
            Failed("there is no data folder");
            return false;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save {FilePath}: {e.Message}");
            Failed(Reason(e, Path.GetDirectoryName(Path.GetFullPath(FilePath))!));
            return false;
        }
    }

    private void Failed(string problem)
    {
        FailedSaves++;
        SaveProblem = problem;
    }

    /// <summary>A failure in the player's words: a full disk, or a folder that cannot be written.</summary>
    private static string Reason(Exception e, string folder)
    {
        const int NoSpace = 28, DiskFullWindows = 0x70, HandleDiskFullWindows = 0x27;
        int code = e.HResult & 0xFFFF;
        if (e is not UnauthorizedAccessException && code is NoSpace or DiskFullWindows or HandleDiskFullWindows) return "the disk is full";
        return $"the folder {folder} cannot be written";
    }

    /// <summary>Larger stores are not the game's: its own record is a few kilobytes, and a broken one it keeps aside is kept once.</summary>
    public const long MaxBytes = 64L << 20;

    private void Load()
    {
        if (FilePath == null) return;
        var text = SafeFile.ReadAllText(FilePath, MaxBytes, out string? problem);
        if (text == null)
        {
            if (!SafeFile.IsMissing(problem)) Log.Error($"the saved store {FilePath} cannot be read ({problem}); starting afresh");
            return;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(text)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in parsed) values[k] = v ?? "";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            values.Clear();
            var aside = AtomicFile.MoveAside(FilePath);
            Log.Error($"the saved store {FilePath} cannot be read ({FirstLine(e.Message)}); kept as {aside ?? "(not moved)"}, starting afresh");
        }
    }

    private static string FirstLine(string s)
    {
        int nl = s.IndexOf('\n');
        return nl < 0 ? s : s[..nl];
    }
}
