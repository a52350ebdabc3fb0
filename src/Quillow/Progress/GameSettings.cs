using System.Text.Json;
using System.Text.Json.Nodes;
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.Progress;

/// <summary>
/// The saved record: sound switches, the last leaderboard name, the level progress, each level's best
/// result and the levels solved in their fewest steps (<see cref="perfectLevels"/>). The best results and the
/// marks are optional keys, written once there is one, so that a record without them reads as before (an
/// older record loads with no marks).
/// </summary>
public sealed class GameSettings
{
    public const string SAVE_KEY = "quillow_setting";
    public const int LevelCount = 30;

    public bool onMusic = true;
    public bool onSound = true;
    public string? namePlayer;
    public int unlockedLevels = 3;
    public List<int> passedLevels = new();
    /// <summary>Fewest steps of each level's passes (index: level − 1); 0 where none is saved.</summary>
    public int[] bestSteps = new int[LevelCount];
    /// <summary>Shortest time of each level's passes in seconds (index: level − 1); 0 where none is saved.</summary>
    public float[] bestTimes = new float[LevelCount];
    /// <summary>The levels (1-based) completed in their par, without a hint, in the order first done so.</summary>
    public List<int> perfectLevels = new();
    /// <summary>How fast the board animates; optional in the record, written only when not normal.</summary>
    public AnimationSpeed animationSpeed = AnimationSpeed.Normal;
    /// <summary>
    /// This copy of the game's own number for the shared levels, which tell players apart by it (likes, the author);
    /// 0 until the first shared-level request makes one. The leaderboard's saves keep sending 0.
    /// </summary>
    public int sharedPlayerId;
    /// <summary>The ids of the shared levels this copy put online, the newest last: their author may remove them.</summary>
    public List<string> sharedLevelIds = new();
    /// <summary>The path (letters U, R, D, L) of each level's pass with the fewest steps (index: level − 1); empty where none is kept.</summary>
    public string[] bestPaths = NoPaths();
    /// <summary>The content hash of each level its best results and crown were won on (index: level − 1); null where none is saved.</summary>
    public string?[] bestVersions = new string?[LevelCount];
    /// <summary>Results won on an earlier content of their level, kept aside (<see cref="LevelVersions"/>).</summary>
    public List<EarlierResult> earlierResults = new();
    /// <summary>The hash of each level as it plays now, given by <see cref="LevelVersions.SetAsideChanged"/>; results are recorded against it.</summary>
    internal string?[]? currentVersions;
    /// <summary>Daily levels solved, as days YYYYMMDD in order, the most recent ones (see <c>DailyStreak</c>).</summary>
    public List<int> dailySolved = new();
    /// <summary>Days whose daily level was solved on the day or the day after: the streak's days, in order.</summary>
    public List<int> dailyStreakDays = new();
    /// <summary>The longest daily streak so far.</summary>
    public int dailyBestStreak;
    /// <summary>The player's options (<see cref="GameOptions"/>); optional in the record, written only when one differs from its default.</summary>
    public GameOptions options = new();

    /// <summary>The store the record of this run lives in (<see cref="GameServices.Store"/>); the game's default store unless a test sets another.</summary>
    public static KeyValueStore Store
    {
        get => GameServices.Current.Store!;
        set => GameServices.Current.Store = value;
    }

    /// <summary>The store in use: <see cref="Store"/>, else the game's default store.</summary>
    public static KeyValueStore ActiveStore => GameServices.Current.ActiveStore;

    /// <summary>Where the text of a record that could not be read fully is kept, one copy only.</summary>
    public const string BROKEN_KEY = SAVE_KEY + ".broken";
    /// <summary>Levels open on a fresh record; no record the game writes opens fewer.</summary>
    public const int FirstUnlocked = 3;

    /// <summary>
    /// The stored record, or a new one with the defaults. A stored text that cannot be read, that lacks
    /// keys or that holds values outside the levels that exist is reported in one error line; its text is
    /// kept under <see cref="BROKEN_KEY"/> (replacing an older copy), the missing values take the defaults,
    /// the values out of range are brought within it, and the repaired record is saved in its place.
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
            record.unlockedLevels = Read(obj, nameof(unlockedLevels), n => n.GetValue<int>(), FirstUnlocked, problems);
            record.passedLevels = Read(obj, nameof(passedLevels), n => ReadLevels(n, nameof(passedLevels), problems), new List<int>(), problems);
            record.bestSteps = ReadOptional(obj, nameof(bestSteps), n => ReadResults(n, v => v.GetValue<int>()), new int[LevelCount], problems);
            record.bestTimes = ReadOptional(obj, nameof(bestTimes), n => ReadResults(n, v => v.GetValue<float>()), new float[LevelCount], problems);
            record.perfectLevels = ReadOptional(obj, nameof(perfectLevels), n => ReadLevels(n, nameof(perfectLevels), problems), new List<int>(), problems);
            record.animationSpeed = ReadOptional(obj, nameof(animationSpeed), ReadSpeed, AnimationSpeed.Normal, problems);
            record.sharedPlayerId = ReadOptional(obj, nameof(sharedPlayerId), ReadPlayerId, 0, problems);
            record.sharedLevelIds = ReadOptional(obj, nameof(sharedLevelIds), ReadSharedIds, new List<string>(), problems);
            record.bestPaths = ReadOptional(obj, nameof(bestPaths), ReadPaths, NoPaths(), problems);
            // A record from before results carried their level's hash was won on the levels as first shipped.
            record.bestVersions = ReadOptional(obj, nameof(bestVersions), ReadVersions, (string?[])LevelVersions.FirstShipped.Clone(), problems);
            record.earlierResults = ReadOptional(obj, nameof(earlierResults), ReadEarlier, new List<EarlierResult>(), problems);
            record.dailySolved = ReadOptional(obj, nameof(dailySolved), n => ReadDays(n), new List<int>(), problems);
            record.dailyStreakDays = ReadOptional(obj, nameof(dailyStreakDays), n => ReadDays(n), new List<int>(), problems);
            record.dailyBestStreak = ReadOptional(obj, nameof(dailyBestStreak), n => Math.Max(0, n.GetValue<int>()), 0, problems);
            record.options = GameOptions.Read(obj[GameOptions.RecordKey], problems);
            record.KeepWithinTheLevels(problems);
        }
        // A name the name entry would not have taken is no broken record: it is cut to fit, in one line, and saved so.
        string? trimmed = TrimmedName(record.namePlayer);
        bool cut = trimmed != null;
        if (cut)
        {
            Log.Info($"the saved name ({record.namePlayer!.Length} characters) is not one the game takes (one line of at most {MaxNameLength}); it is cut to \"{trimmed}\"");
            record.namePlayer = trimmed;
        }
        if (problems.Count > 0) Repair(store, text, record, problems);
        else if (cut) record.Save();
        return record;
    }

    /// <summary>The most characters of a name the game takes: the name entry's limit.</summary>
    public const int MaxNameLength = 20;

    /// <summary>The name as the name entry would have taken it (one line, at most <see cref="MaxNameLength"/> characters); null when it is so already.</summary>
    public static string? TrimmedName(string? name)
    {
        if (name == null) return null;
        bool fits = name.Length <= MaxNameLength;
        foreach (char c in name) fits &= !char.IsControl(c);
        if (fits) return null;
        var kept = new System.Text.StringBuilder(MaxNameLength);
        foreach (var rune in name.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune)) continue;
            if (kept.Length + rune.Utf16SequenceLength > MaxNameLength) break;
            kept.Append(rune.ToString());
        }
        return kept.ToString();
    }

    /// <summary>The whole numbers of the list; any other entry is dropped as a problem.</summary>
    private static List<int> ReadLevels(JsonNode n, string key, List<string> problems)
    {
        var list = new List<int>();
        int unreadable = 0;
        foreach (var item in n.AsArray())
        {
            if (item is JsonValue value && value.TryGetValue(out int level)) list.Add(level);
            else unreadable++;
        }
        if (unreadable > 0) problems.Add($"\"{key}\" holds {unreadable} entries that are no number");
        return list;
    }

    /// <summary>Days YYYYMMDD in order, each once; anything else makes the whole list a wrong value.</summary>
    private static List<int> ReadDays(JsonNode n)
    {
        var days = new List<int>();
        foreach (var item in n.AsArray())
        {
            int day = item is JsonValue value && value.TryGetValue(out int number) && Quillow.Rules.DailyLevel.TryParseKey(number, out _)
                ? number
                : throw new FormatException("not a day");
            if (!days.Contains(day)) days.Add(day);
        }
        days.Sort();
        return days;
    }

    /// <summary>Brings the open count within the levels and drops passed or perfect numbers that are no level, or repeats.</summary>
    private void KeepWithinTheLevels(List<string> problems)
    {
        int open = Math.Clamp(unlockedLevels, FirstUnlocked, LevelCount);
        if (open != unlockedLevels)
        {
            problems.Add($"\"{nameof(unlockedLevels)}\" {unlockedLevels} is outside {FirstUnlocked} to {LevelCount}, {open} is used");
            unlockedLevels = open;
        }
        passedLevels = OnlyLevels(passedLevels, nameof(passedLevels), problems);
        perfectLevels = OnlyLevels(perfectLevels, nameof(perfectLevels), problems);
    }

    private static List<int> OnlyLevels(List<int> levels, string key, List<string> problems)
    {
        var kept = new List<int>(levels.Count);
        var dropped = new List<int>();
        foreach (int level in levels)
        {
            if (level is >= 1 and <= LevelCount && !kept.Contains(level)) kept.Add(level);
            else dropped.Add(level);
        }
        if (dropped.Count > 0)
            problems.Add($"\"{key}\" holds {string.Join(", ", dropped)}, dropped as no level or a repeat");
        return kept;
    }

    /// <summary>One copy of the text is kept aside, older copies go, and the repaired record takes the text's place.</summary>
    private static void Repair(KeyValueStore store, string text, GameSettings record, List<string> problems)
    {
        foreach (string key in store.Keys)
            if (key.StartsWith(BROKEN_KEY + "-", StringComparison.Ordinal)) store.DeleteKey(key);
        store.SetString(BROKEN_KEY, text);
        Log.Error($"the saved settings cannot be read fully ({string.Join("; ", problems)}); the text is kept as \"{BROKEN_KEY}\" and the record is repaired");
        record.Save();
    }

    /// <summary>One result per level, none negative or not a finite number.</summary>
    private static T[] ReadResults<T>(JsonNode n, Func<JsonNode, T> read) where T : struct, System.Numerics.INumber<T>
    {
        var items = n.AsArray();
        if (items.Count != LevelCount) throw new FormatException("not one value per level");
        var results = new T[LevelCount];
        for (int k = 0; k < LevelCount; k++)
        {
            var value = read(items[k] ?? throw new FormatException("an empty value"));
            if (T.IsNegative(value) || !T.IsFinite(value)) throw new FormatException("a value out of range");
            results[k] = value;
        }
        return results;
    }

    /// <summary>A speed's number; any other value is a wrong one.</summary>
    private static AnimationSpeed ReadSpeed(JsonNode n)
    {
        int value = n.GetValue<int>();
        return Enum.IsDefined((AnimationSpeed)value) ? (AnimationSpeed)value : throw new FormatException("no such speed");
    }

    private static string[] NoPaths() => Enumerable.Repeat("", LevelCount).ToArray();

    /// <summary>One path per level, each empty or 1 to <see cref="WatchRun.MaxMoves"/> letters U, R, D, L.</summary>
    private static string[] ReadPaths(JsonNode n)
    {
        var items = n.AsArray();
        if (items.Count != LevelCount) throw new FormatException("not one path per level");
        var paths = new string[LevelCount];
        for (int k = 0; k < LevelCount; k++)
        {
            string path = (items[k] ?? throw new FormatException("an empty value")).GetValue<string>();
            if (!IsPath(path)) throw new FormatException("a path that is no path");
            paths[k] = path;
        }
        return paths;
    }

    private static bool IsPath(string path)
    {
        if (path.Length > WatchRun.MaxMoves) return false;
        foreach (char letter in path)
            if (letter is not ('U' or 'R' or 'D' or 'L')) return false;
        return true;
    }

    private static int ReadPlayerId(JsonNode n)
    {
        int id = n.GetValue<int>();
        return id > 0 ? id : throw new FormatException("not a positive number");
    }

    /// <summary>This copy's number for the shared levels, made at random and saved at its first use.</summary>
    public int SharedPlayerId()
    {
        if (sharedPlayerId > 0) return sharedPlayerId;
        sharedPlayerId = System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue);
        Save();
        return sharedPlayerId;
    }

    /// <summary>The most shared level ids kept; the oldest go first.</summary>
    public const int MaxSharedLevelIds = 500;

    /// <summary>Shared level ids, each once; anything else makes the whole list a wrong value.</summary>
    private static List<string> ReadSharedIds(JsonNode n)
    {
        var ids = new List<string>();
        foreach (var item in n.AsArray())
        {
            string id = item?.GetValue<string>() ?? throw new FormatException("an empty entry");
            if (!SharedLevelsApi.IsId(id)) throw new FormatException("not a shared level's id");
            if (!ids.Contains(id)) ids.Add(id);
        }
        return ids.Count > MaxSharedLevelIds ? ids[^MaxSharedLevelIds..] : ids;
    }

    /// <summary>A level this copy shared: its author may remove it. Saved at once.</summary>
    public void NoteSharedLevel(string id)
    {
        if (!SharedLevelsApi.IsId(id) || sharedLevelIds.Contains(id)) return;
        sharedLevelIds.Add(id);
        if (sharedLevelIds.Count > MaxSharedLevelIds) sharedLevelIds.RemoveAt(0);
        Save();
    }

    /// <summary>A level of this copy's that is no longer online. Saved at once.</summary>
    public void ForgetSharedLevel(string id)
    {
        if (sharedLevelIds.Remove(id)) Save();
    }

    /// <summary>Whether this copy shared the level of <paramref name="id"/>.</summary>
    public bool SharedHere(string id) => sharedLevelIds.Contains(id);

    /// <summary>One hash or null per level.</summary>
    private static string?[] ReadVersions(JsonNode n)
    {
        var items = n.AsArray();
        if (items.Count != LevelCount) throw new FormatException("not one value per level");
        var versions = new string?[LevelCount];
        for (int k = 0; k < LevelCount; k++)
        {
            string? v = items[k]?.GetValue<string>();
            if (v != null && (v.Length != Rules.LevelHash.Length || !v.All(char.IsAsciiHexDigitLower))) throw new FormatException("not a level hash");
            versions[k] = v;
        }
        return versions;
    }

    private static List<EarlierResult> ReadEarlier(JsonNode n)
    {
        var list = new List<EarlierResult>();
        foreach (var item in n.AsArray())
        {
            var o = item?.AsObject() ?? throw new FormatException("an empty entry");
            int level = o["level"]!.GetValue<int>();
            string version = o["version"]!.GetValue<string>();
            int steps = o["bestSteps"]!.GetValue<int>();
            float seconds = o["bestTimes"]!.GetValue<float>();
            if (level is < 1 or > LevelCount || version.Length > 64 || steps < 0 || !float.IsFinite(seconds) || seconds < 0f)
                throw new FormatException("a value out of range");
            list.Add(new EarlierResult(level, version, steps, seconds, o["perfect"]?.GetValue<bool>() ?? false));
        }
        return list;
    }

    /// <summary>A key that older records lack: missing is no problem, a wrong value is.</summary>
    private static T ReadOptional<T>(JsonObject obj, string key, Func<JsonNode, T> read, T fallback, List<string> problems) =>
        obj.ContainsKey(key) ? Read(obj, key, read, fallback, problems) : fallback;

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
        if (Array.Exists(bestSteps, steps => steps > 0))
        {
            obj[nameof(bestSteps)] = new JsonArray(bestSteps.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());
            obj[nameof(bestTimes)] = new JsonArray(bestTimes.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());
        }
        if (Array.Exists(bestPaths, path => path.Length > 0))
            obj[nameof(bestPaths)] = new JsonArray(bestPaths.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());
        // Written with any result, so that a record of this game is never read as one from before the hashes; hashes
        // only beside results, and none at all in a record without results, which is written as before.
        var versions = new JsonNode?[LevelCount];
        bool anyResult = false;
        for (int k = 0; k < LevelCount; k++)
        {
            if (bestSteps[k] == 0 && !perfectLevels.Contains(k + 1)) continue;
            anyResult = true;
            versions[k] = bestVersions[k] is { } v ? JsonValue.Create(v) : null;
        }
        if (anyResult) obj[nameof(bestVersions)] = new JsonArray(versions);
        if (earlierResults.Count > 0)
            obj[nameof(earlierResults)] = new JsonArray(earlierResults.Select(e => (JsonNode?)new JsonObject
            {
                ["level"] = e.Level,
                ["version"] = e.Version,
                ["bestSteps"] = e.Steps,
                ["bestTimes"] = e.Seconds,
                ["perfect"] = e.Perfect,
            }).ToArray());
        if (perfectLevels.Count > 0)
            obj[nameof(perfectLevels)] = new JsonArray(perfectLevels.Select(l => (JsonNode?)JsonValue.Create(l)).ToArray());
        if (animationSpeed != AnimationSpeed.Normal) obj[nameof(animationSpeed)] = (int)animationSpeed;
        if (options.ToJson() is { } saved) obj[GameOptions.RecordKey] = saved;
        if (sharedPlayerId > 0) obj[nameof(sharedPlayerId)] = sharedPlayerId;
        if (sharedLevelIds.Count > 0) obj[nameof(sharedLevelIds)] = new JsonArray(sharedLevelIds.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());
        if (dailySolved.Count > 0)
        {
            obj[nameof(dailySolved)] = new JsonArray(dailySolved.Select(d => (JsonNode?)JsonValue.Create(d)).ToArray());
            obj[nameof(dailyStreakDays)] = new JsonArray(dailyStreakDays.Select(d => (JsonNode?)JsonValue.Create(d)).ToArray());
            obj[nameof(dailyBestStreak)] = dailyBestStreak;
        }
        var store = ActiveStore;
        store.SetString(SAVE_KEY, obj.ToJsonString());
        store.Save();
    }

    /// <summary>
    /// Keeps a pass of <paramref name="level"/> (1-based) as its best where it took fewer steps or less time;
    /// the two bests may come from different passes. The <paramref name="path"/> of a pass with fewer steps than any
    /// before (or the first with a path) is kept as the level's best path. Saved with the next save of the record.
    /// </summary>
    public void RecordResult(int level, int steps, float seconds, string path = "")
    {
        if (level < 1 || level > LevelCount || steps <= 0 || !float.IsFinite(seconds) || seconds < 0f) return;
        int k = level - 1;
        bool fewer = bestSteps[k] == 0 || steps < bestSteps[k];
        if (path.Length > 0 && IsPath(path) && (fewer || steps == bestSteps[k] && bestPaths[k].Length == 0)) bestPaths[k] = path;
        if (fewer) bestSteps[k] = steps;
        if (bestTimes[k] == 0f || seconds < bestTimes[k]) bestTimes[k] = seconds;
        MarkVersion(level);
    }

    /// <summary>Notes the content the level's results are won on, when it is known.</summary>
    private void MarkVersion(int level)
    {
        if (currentVersions is { } now && level >= 1 && level <= now.Length) bestVersions[level - 1] = now[level - 1];
    }

    /// <summary>State of a level by its 1-based number.</summary>
    public LevelState GetLevelState(int index)
    {
        if (unlockedLevels < index) return LevelState.LOCKED;
        return passedLevels.Contains(index) ? LevelState.PASSED : LevelState.UNLOCKED;
    }

    /// <summary>Level <paramref name="index"/> (1-based) was solved in its fewest steps.</summary>
    public bool IsPerfect(int index) => perfectLevels.Contains(index);

    /// <summary>Marks level <paramref name="index"/> as solved in its fewest steps and saves; false when it already was.</summary>
    public bool SetPerfect(int index)
    {
        if (perfectLevels.Contains(index)) return false;
        perfectLevels.Add(index);
        MarkVersion(index);
        Save();
        return true;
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
