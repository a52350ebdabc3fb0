using System.Text.Json;

namespace Quillow;

/// <summary>A board answer: the rows in the order the service ranks them, best first.</summary>
public sealed class HighScoreData
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public HighScore[] point_top = [];

    /// <summary>
    /// The answer text read as a board, or none when the answer is missing, empty or not JSON.
    /// An answer without rows (or with "point_top": null) is a board without rows.
    /// </summary>
    public static HighScoreData? FromJson(string? answer)
    {
        if (string.IsNullOrEmpty(answer)) return null;
        HighScoreData? data;
        try
        {
            data = JsonSerializer.Deserialize<HighScoreData>(answer, JsonOptions);
        }
        catch (JsonException)
        {
            return null;
        }
        if (data == null) return null;
        data.point_top ??= [];
        return data;
    }
}
