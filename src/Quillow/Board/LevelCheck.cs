using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// The game's use of the level rules (<see cref="LevelValidation"/>): which records can be entered and why
/// not, the level list's length, and the log of the broken ones.
/// </summary>
public static class LevelCheck
{
    /// <summary>Whether a record can be entered: it exists and has no problem at all.</summary>
    public static bool IsPlayable(Map? map) => map != null && LevelValidation.Validate(map.data, map.level).Count == 0;

    /// <summary>
    /// Why level <paramref name="index"/> (0-based) of <paramref name="maps"/> cannot be played, in a few
    /// words (its first problem), or null when it can.
    /// </summary>
    public static string? Problem(Map?[]? maps, int index)
    {
        if (maps == null || index < 0 || index >= maps.Length) return "the level file has no such level";
        if (maps[index] is not { } map) return "its record is empty";
        var problems = LevelValidation.Validate(map.data, index + 1);
        if (problems.Count == 0) return null;
        string first = problems[0];
        int colon = first.IndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? first : first[(colon + 2)..];
    }

    /// <summary>What is wrong with the level list of a file holding <paramref name="count"/> records (null: no list at all); null when nothing.</summary>
    public static string? ListProblem(int? count) => count switch
    {
        null => "the level file has no level list (\"maps\")",
        < GameSettings.LevelCount => $"the level file holds {count} level{(count == 1 ? "" : "s")}, {GameSettings.LevelCount} are needed",
        _ => null,
    };

    /// <summary>Writes a short or missing level list and every problem of every record to the log, one error line each; returns their number.</summary>
    public static int Report(FromDataMap file)
    {
        ArgumentNullException.ThrowIfNull(file);
        int count = 0;
        if (ListProblem(file.maps?.Length) is { } listProblem)
        {
            Quillow.Platform.Log.Error(listProblem);
            count++;
        }
        var maps = file.maps ?? Array.Empty<Map>();
        for (int k = 0; k < maps.Length; k++)
        {
            var problems = maps[k] is { } map ? LevelValidation.Validate(map.data, k + 1) : ["level " + (k + 1) + ": no record"];
            foreach (string problem in problems)
            {
                Quillow.Platform.Log.Error(problem);
                count++;
            }
        }
        return count;
    }
}
