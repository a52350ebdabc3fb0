namespace Quillow.Leaderboard;

/// <summary>A board held in memory: its window, its rows in rank order, and the answer body made from them.</summary>
internal sealed record CachedBoard(int FromDay, int UntilDay, IReadOnlyList<BoardRow> Rows, byte[] Answer)
{
    public bool Holds(int day) => day >= FromDay && day < UntilDay;
}
