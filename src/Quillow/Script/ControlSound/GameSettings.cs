using System.Text.Json;
using System.Text.Json.Nodes;
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow;

/// <summary>The saved record: sound switches, the last leaderboard name and the level progress.</summary>
public sealed class GameSettings
{
    public const string SAVE_KEY = "quillow_setting";
    public const int LevelCount = 30;

    public bool onMusic = true;
    public bool onSound = true;
    public string? namePlayer;
    public int unlockedLevels = 3;
    public List<int> passedLevels = new();

    /// <summary>The store the record lives in; the game's default store unless a test sets another.</summary>
    public static KeyValueStore Store { get; set; } = null!;

    private static KeyValueStore ActiveStore => Store ??= KeyValueStore.Default;

    /// <summary>
    /// The stored record, or a new one with the defaults. A stored text that cannot be read, or that lacks
    /// keys, is kept aside in the store, reported in one error line, and its missing values take the defaults.
    /// </summary>
    public static GameSettings Load()
    {
        var store = ActiveStore;
        var record = new GameSettings();
        if (!store.HasKey(SAVE_KEY)) return record;
        string text = store.GetString(SAVE_KEY);
        var problems = new List<string>();
        JsonObject? obj = null;
        try
        {
            obj = JsonNode.Parse(text) as JsonObject;
            if (obj == null) problems.Add("not a JSON object");
        }
        catch (JsonException e)
        {
            problems.Add(e.Message.Split('\n')[0]);
        }
        if (obj != null)
        {
            record.onMusic = Read(obj, nameof(onMusic), n => n.GetValue<bool>(), true, problems);
            record.onSound = Read(obj, nameof(onSound), n => n.GetValue<bool>(), true, problems);
            record.namePlayer = Read<string?>(obj, nameof(namePlayer), n => n.GetValue<string>(), null, problems);
            record.unlockedLevels = Read(obj, nameof(unlockedLevels), n => n.GetValue<int>(), 3, problems);
            record.passedLevels = Read(obj, nameof(passedLevels), ReadLevels, new List<int>(), problems);
        }
        if (problems.Count > 0)
        {
            string aside = $"{SAVE_KEY}.broken-{DateTime.Now:yyyyMMdd-HHmmss}";
            store.SetString(aside, text);
            store.Save();
            Log.Error($"the saved settings cannot be read fully ({string.Join("; ", problems)}); the text is kept as \"{aside}\" and defaults fill the gaps");
        }
        return record;
    }

    private static List<int> ReadLevels(JsonNode n)
    {
        var list = new List<int>();
        foreach (var item in n.AsArray())
        {
            int level = item!.GetValue<int>();
            if (!list.Contains(level)) list.Add(level);
        }
        return list;
    }

    private static T Read<T>(JsonObject obj, string key, Func<JsonNode, T> read, T fallback, List<string> problems)
    {
        if (!obj.TryGetPropertyValue(key, out var node))
        {
            problems.Add($"\"{key}\" is missing");
            return fallback;
        }
        if (node == null) return key == nameof(namePlayer) ? fallback : Bad();
        try
        {
            return read(node);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException)
        {
            return Bad();
        }

        T Bad()
        {
            problems.Add($"\"{key}\" has a wrong value");
            return fallback;
        }
    }

    /// <summary>Stores the record under <see cref="SAVE_KEY"/>, keys in field order, and writes the store at once.</summary>
    public void Save()
    {
        var obj = new JsonObject
        {
            [nameof(onMusic)] = onMusic,
            [nameof(onSound)] = onSound,
            [nameof(namePlayer)] = namePlayer ?? "",
            [nameof(unlockedLevels)] = unlockedLevels,
            [nameof(passedLevels)] = new JsonArray(passedLevels.Select(l => (JsonNode?)JsonValue.Create(l)).ToArray()),
        };
        var store = ActiveStore;
        store.SetString(SAVE_KEY, obj.ToJsonString());
        store.Save();
    }

    /// <summary>State of a level by its 1-based number.</summary>
    public LevelState GetLevelState(int index)
    {
        if (unlockedLevels < index) return LevelState.LOCKED;
        return passedLevels.Contains(index) ? LevelState.PASSED : LevelState.UNLOCKED;
    }

    public void SetLevelState(int index, LevelState state)
    {
        switch (state)
        {
            case LevelState.UNLOCKED:
                unlockedLevels = index;
                break;
            case LevelState.PASSED:
                if (passedLevels.Contains(index)) break;
                passedLevels.Add(index);
                if (unlockedLevels < LevelCount) unlockedLevels++;
                EventConfig.RaiseEvent(EventNames.PASS_LEVEL, index);
                break;
            default:
                for (int k = index; k <= LevelCount; k++) passedLevels.Remove(k);
                unlockedLevels = index - 1;
                break;
        }
        Save();
    }
}
