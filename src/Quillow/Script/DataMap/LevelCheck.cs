using Quillow.Rules;

namespace Quillow;

/// <summary>The game's use of the level rules (<see cref="LevelValidation"/>): which records can be entered, and the log of the broken ones.</summary>
public static class LevelCheck
{
    /// <summary>Whether a record can be entered: it exists and has no problem at all.</summary>
    public static bool IsPlayable(Map? map) => map != null && LevelValidation.Validate(map.data, map.level).Count == 0;

    /// <summary>Writes every problem of every record to the log as one error line each; returns their number.</summary>
    public static int Report(FromDataMap file)
    {
        ArgumentNullException.ThrowIfNull(file);
        int count = 0;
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
