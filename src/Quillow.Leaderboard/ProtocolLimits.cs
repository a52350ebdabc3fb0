namespace Quillow.Leaderboard;

/// <summary>Bounds of what the service accepts and answers.</summary>
internal static class ProtocolLimits
{
    /// <summary>Largest request body read, in bytes.</summary>
    public const int MaxBodyBytes = 4096;

    /// <summary>Largest body of a verified save, whose moves may be long.</summary>
    public const int MaxVerifiedBodyBytes = 16 * 1024;

    public const int MinLevel = 1;
    public const int MaxLevel = 30;

    /// <summary>Time score of a result that took no time; 24 hours in hundredths of a second.</summary>
    public const int MaxPoint1 = 8_640_000;

    /// <summary>A level is passed by a step into the exit, so every result has at least one step.</summary>
    public const int MinPoint2 = 1;

    /// <summary>
    /// A step lasts 0.2 s at the game's default snake speed, so 24 hours hold 432,000 steps;
    /// the bound leaves room for a faster speed.
    /// </summary>
    public const int MaxPoint2 = 1_000_000;

    /// <summary>Longest player name, in Unicode characters.</summary>
    public const int MaxNameLength = 24;

    /// <summary>Longest text of the unused key2 and key3 fields.</summary>
    public const int MaxSpareKeyLength = 24;

    /// <summary>Rows in one board answer.</summary>
    public const int BoardRows = 50;
}
