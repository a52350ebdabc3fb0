using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillow.Platform;
using Quillow.Platform.Storage;
using Quillow.Rules;

namespace Quillow.Daily;

/// <summary>A daily level as the game keeps it: the day, its level data, its par and a shortest solution.</summary>
public sealed record DailyEntry(DateOnly Date, int[] Data, int Par, string Solution)
{
    /// <summary>The day as YYYYMMDD, the leaderboard's key1 of its board.</summary>
    public int Key => DailyLevel.KeyOf(Date);
}

/// <summary>
/// The daily levels the game has made: made on a worker when first asked for, then held in memory and kept as one
/// small file a day in the cache folder (<see cref="Folder"/>), named by the day and <see cref="DailyLevel.Version"/>. A kept file is read
/// back only when its level is valid and its solution still plays to the exit in its par; otherwise the level is made
/// again. Without a cache folder the levels live in memory only.
/// </summary>
public static class DailyCache
{
    /// <summary>Where the files go: set by the program to the game's cache folder; none (memory only) when null.</summary>
    public static string? Folder { get; set; }

    private static readonly ConcurrentDictionary<DateOnly, Task<DailyEntry>> Made = new();

    /// <summary>The level of <paramref name="date"/>, at once when made before, else made on a worker.</summary>
    public static Task<DailyEntry> Get(DateOnly date) => Made.GetOrAdd(date, day => Task.Run(() => Load(day) ?? Make(day)));

    /// <summary>The level of <paramref name="date"/> when it is ready, or null while it is being made.</summary>
    public static DailyEntry? Ready(DateOnly date)
    {
        var task = Get(date);
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>Forgets the levels held in memory (the files stay), as a new run would.</summary>
    public static void Forget() => Made.Clear();

    /// <summary>The file of a day's level.</summary>
    public static string? FileOf(DateOnly date) =>
        Folder is { } root ? Path.Combine(root, "daily", DailyLevel.KeyOf(date).ToString(CultureInfo.InvariantCulture) + "-v" + DailyLevel.Version.ToString(CultureInfo.InvariantCulture) + ".json") : null;

    private static DailyEntry Make(DateOnly date)
    {
        var level = DailyLevel.Of(date);
        var entry = new DailyEntry(date, level.Data, level.Par, level.Solution);
        if (FileOf(date) is { } path)
        {
            try
            {
                var text = JsonSerializer.Serialize(new Kept { Level = entry.Key, Data = entry.Data, Par = entry.Par, Solution = entry.Solution });
                AtomicFile.WriteAllText(path, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"daily: the level of {DailyLevel.Text(date)} is not kept: {e.Message}");
            }
        }

        return entry;
    }

    /// <summary>The kept level of the day, or null when there is none or it does not hold up.</summary>
    private static DailyEntry? Load(DateOnly date)
    {
        if (FileOf(date) is not { } path || !File.Exists(path)) return null;
        try
        {
            var kept = JsonSerializer.Deserialize<Kept>(File.ReadAllText(path));
            if (kept?.Data is { Length: LevelFormat.CellCount } data && kept.Solution is { } solution && kept.Level == DailyLevel.KeyOf(date)
                && LevelValidation.Validate(data, 0).Count == 0 && Direction.FirstInvalid(solution) < 0)
            {
                var replay = Replay.Run(data, solution);
                if (replay.Status == ReplayStatus.Exit && replay.End == solution.Length - 1 && replay.Steps == kept.Par)
                    return new DailyEntry(date, data, kept.Par, solution);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Info($"daily: the kept level of {DailyLevel.Text(date)} cannot be read: {e.Message}");
        }

        Log.Info($"daily: the kept level of {DailyLevel.Text(date)} does not hold up; it is made again");
        return null;
    }

    private sealed class Kept
    {
        [JsonPropertyName("level")] public int Level { get; set; }
        [JsonPropertyName("data")] public int[]? Data { get; set; }
        [JsonPropertyName("par")] public int Par { get; set; }
        [JsonPropertyName("solution")] public string? Solution { get; set; }
    }
}
