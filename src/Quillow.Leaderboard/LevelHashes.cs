namespace Quillow.Leaderboard;

/// <summary>Hashes for verified results stored before hashes were kept, by replaying their moves on the current levels.</summary>
internal static class LevelHashes
{
    /// <summary>The current hash of the row's level when its moves still reach the exit there; '' when they do not.</summary>
    public static string ForStored(ServiceLevels levels, int level, string moves)
    {
        if (level is < ProtocolLimits.MinLevel or > ProtocolLimits.MaxLevel || !PathCheck.IsPathText(moves))
        {
            return "";
        }

        return PathCheck.ReachesExit(levels.Level(level), moves) ? levels.Hash(level) : "";
    }
}
