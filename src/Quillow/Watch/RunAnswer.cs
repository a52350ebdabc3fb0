using System.Text.Json;

namespace Quillow.Watch;

/// <summary>
/// The answer to a run request, read as untrusted text: a JSON object whose <c>run</c> is the id asked for, whose
/// <c>key1</c> is the level asked for and whose <c>moves</c> is a text of at most <see cref="WatchRun.MaxMoves"/>
/// characters. Anything else (no answer, not JSON, another run or level, moves missing or too long, an answer
/// longer than <see cref="MaxLength"/>) reads as none. Whether the moves reach the exit is <see cref="WatchRun"/>'s to say.
/// </summary>
public static class RunAnswer
{
    /// <summary>The longest answer read: the moves and the few short fields beside them.</summary>
    public const int MaxLength = WatchRun.MaxMoves + 1024;

    /// <summary>A run id: 12 characters of A-Z, a-z, 0-9, '-' and '_'.</summary>
    public static bool IsRunId(string? id)
    {
        if (id is not { Length: 12 }) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>The moves of run <paramref name="run"/> on level <paramref name="level"/> (1-based), or none.</summary>
    public static string? MovesOf(string? answer, string run, int level)
    {
        if (answer == null || answer.Length == 0 || answer.Length > MaxLength) return null;
        try
        {
            using var document = JsonDocument.Parse(answer);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (Text(root, "run") != run) return null;
            if (Text(root, "key1") != level.ToString(System.Globalization.CultureInfo.InvariantCulture)) return null;
            return Text(root, "moves") is { Length: > 0 and <= WatchRun.MaxMoves } moves ? moves : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
