using System.Text.Json;

namespace Quillow.Platform.Storage;

/// <summary>
/// Texts under keys, kept in one JSON file and written atomically at every <see cref="Save"/>.
/// A file that cannot be read is moved aside, reported as one error line, and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private bool dirty;

    public KeyValueStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The store of the game: "store.json" in the user's data folder, opened on first use.</summary>
    public static KeyValueStore Default
    {
        get => defaultStore ??= new KeyValueStore(Path.Combine(UserFolders.Data, "store.json"));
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

    /// <summary>Writes the store if it changed; a failure is logged and the values stay in memory.</summary>
    public bool Save()
    {
        if (!dirty) return true;
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(text)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in parsed) values[k] = v ?? "";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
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
