/*
 * Serializes score tuples into the JSON shape that HighScoreData.FromJson reads, so tests need not
 * write it by hand.
 */
using System.Text.Json;

namespace Quillow.Tests.Leaderboard;

/// <summary>Board answers as the service writes them.</summary>
internal static class BoardJson
{
    public static string Of(params (string name, string level, int point1, int point2)[] rows)
    {
        var list = new List<object>();
        foreach (var (name, level, point1, point2) in rows)
            list.Add(new { player_id = 0, player_name = name, key1 = level, point1, point2, point3 = 0 });
        return JsonSerializer.Serialize(new { point_top = list });
    }

    /// <summary>
    /// Goes through the real parser, so rows it rejects are missing here too.
    /// </summary>
    public static HighScoreData Data(params (string name, string level, int point1, int point2)[] rows) =>
        HighScoreData.FromJson(Of(rows))!;
}
