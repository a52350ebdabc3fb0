using Quillow.Platform;
using Quillow.Rules;

namespace Quillow.Progress;

/// <summary>
/// Keeps each level's best results and crown tied to the content they were won on. A result of a level whose
/// cells have changed since is set aside in the record (<see cref="GameSettings.earlierResults"/>), not shown
/// as the level's best and not deleted; the progress (open and passed levels) stays as it is.
/// </summary>
public static class LevelVersions
{
    /// <summary>
    /// The content hashes (<see cref="LevelHash"/>) of the thirty levels as the game first shipped them. A record
    /// written before results carried their level's hash (<see cref="GameSettings.bestVersions"/>) was won on these.
    /// </summary>
    public static readonly string[] FirstShipped =
    [
        "6d6cc5141d03", "adc7ec53d05c", "a54b83dab998", "984642a9f567", "f8a6f9d00d26", "06a30db13aab",
        "d763d82e0409", "f87f26edf8bf", "7f546848a639", "c01ae024486a", "23500480e15d", "016ff22129d0",
        "dc3afe8693aa", "489e13dfc5d3", "2f4b357f5867", "87795ff24132", "7d407d2ed994", "537f81cdf9c6",
        "3ac8ea6c4885", "4e10ddf97800", "c5c476ee307e", "e5c52d58b387", "6a7a68900b29", "b0f9991cfffe",
        "f0bc7ce76f91", "3b044501e433", "ce8142a76e63", "44cf051a9415", "4859550e3179", "4e92a31d517d",
    ];

    /// <summary>The hash of each level of the catalogue (index: level − 1); null where the catalogue lacks the level.</summary>
    public static string?[] Current(FromDataMap catalogue)
    {
        var hashes = new string?[GameSettings.LevelCount];
        var maps = catalogue.maps ?? [];
        for (int k = 0; k < hashes.Length && k < maps.Length; k++)
            if (maps[k]?.data is { Length: LevelFormat.CellCount } data) hashes[k] = LevelHash.Of(data);
        return hashes;
    }

    /// <summary>
    /// Sets aside the results of every level whose content differs from the one its results were won on, in one
    /// line, and saves the record when anything moved. Levels the catalogue lacks are left alone.
    /// </summary>
    public static void SetAsideChanged(GameSettings record, string?[] current)
    {
        record.currentVersions = current;
        var moved = new List<int>();
        for (int k = 0; k < GameSettings.LevelCount; k++)
        {
            int level = k + 1;
            bool hasResult = record.bestSteps[k] > 0 || record.IsPerfect(level);
            if (current[k] is not { } now) continue;
            if (!hasResult)
            {
                record.bestVersions[k] = null;
                continue;
            }
            // A result without a hash was recorded with no catalogue to hash it against: it counts as won on the level as it is.
            string wonOn = record.bestVersions[k] ?? now;
            if (wonOn == now)
            {
                record.bestVersions[k] = now;
                continue;
            }
            record.earlierResults.Add(new EarlierResult(level, wonOn, record.bestSteps[k], record.bestTimes[k], record.IsPerfect(level)));
            record.bestSteps[k] = 0;
            record.bestTimes[k] = 0f;
            // The best path was walked on the earlier content: it is no run of the level as it is.
            record.bestPaths[k] = "";
            record.bestVersions[k] = null;
            record.perfectLevels.Remove(level);
            moved.Add(level);
        }
        if (moved.Count == 0) return;
        Log.Info($"levels {string.Join(", ", moved)} have changed since their best results were won; those results are kept in the record as of an earlier version, and the levels stay open");
        record.Save();
    }
}
