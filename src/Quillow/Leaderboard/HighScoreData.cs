using System.Text.Json;
using Quillow.Platform;

namespace Quillow.Leaderboard;

/// <summary>A board answer: the rows in the order the service ranks them, best first.</summary>
public sealed class HighScoreData
{
    /// <summary>The service answers at most this many rows; more are not kept.</summary>
    public const int MaxRows = 50;

    public HighScore[] point_top = [];

    /// <summary>
    /// The answer text read as a board, or none when the answer is missing, empty or not a JSON object.
    /// An answer without rows (or with "point_top": null) is a board without rows. Every field is
    /// untrusted: rows that are null, lack a field or hold a wrong value are skipped, and rows beyond
    /// <see cref="MaxRows"/> are dropped, with one error line for the answer.
    /// </summary>
    public static HighScoreData? FromJson(string? answer)
    {
        // A missing answer was reported by the request that failed.
        if (answer == null) return null;
        if (answer.Length == 0)
        {
            Log.Error("leaderboard: the answer is empty");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(answer);
        }
        catch (JsonException e)
        {
            Log.Error($"leaderboard: the answer is not JSON ({e.Message.Split('\n')[0]})");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"leaderboard: the answer is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not a board");
                return null;
            }
            var data = new HighScoreData();
            if (!root.TryGetProperty(nameof(point_top), out var rows) || rows.ValueKind == JsonValueKind.Null) return data;
            if (rows.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"leaderboard: the answer's \"{nameof(point_top)}\" is not a list of rows");
                return data;
            }
            data.point_top = ReadRows(rows);
            return data;
        }
    }

    private static HighScore[] ReadRows(JsonElement rows)
    {
        var kept = new List<HighScore>(Math.Min(rows.GetArrayLength(), MaxRows));
        int skipped = 0, beyond = 0;
        foreach (var element in rows.EnumerateArray())
        {
            if (kept.Count == MaxRows)
            {
                beyond++;
                continue;
            }
            if (HighScore.FromJson(element) is { } row) kept.Add(row);
            else skipped++;
        }
        if (skipped > 0 || beyond > 0)
        {
            var parts = new List<string>(2);
            if (skipped > 0) parts.Add($"{skipped} unreadable row{(skipped == 1 ? "" : "s")} skipped");
            if (beyond > 0) parts.Add($"{beyond} row{(beyond == 1 ? "" : "s")} beyond the first {MaxRows} dropped");
            Log.Error("leaderboard: " + string.Join(", ", parts));
        }
        return kept.ToArray();
    }
}
