using System.Text.Json;

namespace Quillow.Leaderboard;

/// <summary>One row of a board answer; the field names are the answer's JSON keys.</summary>
public sealed class HighScore
{
    /// <summary>Longest player name the service keeps, in Unicode characters.</summary>
    public const int MaxNameLength = 24;
    /// <summary>Steps of a result: every pass takes at least one, and the service keeps no more than this.</summary>
    public const int MaxSteps = 1_000_000;

    public int player_id;
    public string player_name = "";
    /// <summary>The row's level number as decimal text.</summary>
    public string key1 = "";
    /// <summary>The time score (see <see cref="TimeScore"/>).</summary>
    public int point1;
    /// <summary>The number of steps.</summary>
    public int point2;
    public int point3;
    /// <summary>The service replayed the result's path and it bore the result out; false when the answer does not say.</summary>
    public bool verified;
    /// <summary>The id of a verified row's moves, which a run request answers; empty when the row has none or an id that is not one.</summary>
    public string run = "";

    /// <summary>
    /// A row read from the answer, or none when it is not an object or a field the game shows is missing
    /// or out of the service's bounds: a name of 1 to 24 characters, not blank, without control characters, the level
    /// as text, a time score of 0 to 24 hours and 1 to 1,000,000 steps. The unused fields default to 0, and
    /// <see cref="verified"/> is true only for a JSON true.
    /// </summary>
    public static HighScore? FromJson(JsonElement row)
    {
        if (row.ValueKind != JsonValueKind.Object) return null;
        if (Text(row, nameof(player_name)) is not { } name || !IsShownName(name)) return null;
        if (Text(row, nameof(key1)) is not { } level) return null;
        if (Number(row, nameof(point1)) is not int time || time is < 0 or > TimeScore.Day) return null;
        if (Number(row, nameof(point2)) is not int moves || moves is < 1 or > MaxSteps) return null;
        return new HighScore
        {
            player_id = Number(row, nameof(player_id)) ?? 0,
            player_name = name,
            key1 = level,
            point1 = time,
            point2 = moves,
            point3 = Number(row, nameof(point3)) ?? 0,
            verified = row.TryGetProperty(nameof(verified), out var mark) && mark.ValueKind == JsonValueKind.True,
            run = Text(row, nameof(run)) is { } id && RunAnswer.IsRunId(id) ? id : "",
        };
    }

    private static string? Text(JsonElement row, string key) =>
        row.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static int? Number(JsonElement row, string key) =>
        row.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) ? n : null;

    private static bool IsShownName(string name)
    {
        int count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune) || ++count > MaxNameLength) return false;
        }
        return count > 0 && !string.IsNullOrWhiteSpace(name);
    }
}
