namespace Quillow.Leaderboard;

/// <summary>
/// One row of a board: the fields of the answer, and the moment and id of the save it shows, which break ties of rank;
/// a verified result's row has the id of its run (<see cref="RunId"/>), by which its moves can be fetched.
/// </summary>
internal sealed record BoardRow(
    int PlayerId,
    string PlayerName,
    int Level,
    int Point1,
    int Point2,
    int Point3,
    bool Verified,
    long SavedAt,
    long ScoreId,
    string? RunId = null)
{
    /// <summary>
    /// Rank order of results: fewer steps first, then the larger time score (the faster), then the earlier save, then the
    /// earlier id. Negative when <paramref name="a"/> ranks above <paramref name="b"/>.
    /// </summary>
    public static int CompareRank(BoardRow a, BoardRow b)
    {
        var order = a.Point2.CompareTo(b.Point2);
        if (order == 0)
        {
            order = b.Point1.CompareTo(a.Point1);
        }

        if (order == 0)
        {
            order = a.SavedAt.CompareTo(b.SavedAt);
        }

        return order != 0 ? order : a.ScoreId.CompareTo(b.ScoreId);
    }
}
