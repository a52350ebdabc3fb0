namespace Quillow.Leaderboard;

/// <summary>
/// Makes a board from results in rank order: the first result of a name is that name's best, so the board is the first
/// result of each name until it is full. Reads a few times the board's size first and more only when names repeat a lot.
/// </summary>
internal static class BoardBuilder
{
    public static async Task<IReadOnlyList<BoardRow>> BuildAsync(Func<int, Task<List<BoardRow>>> readRanked, int size)
    {
        var take = size * 4;
        while (true)
        {
            var ranked = await readRanked(take);
            var board = new List<BoardRow>(size);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var row in ranked)
            {
                if (names.Add(row.PlayerName))
                {
                    board.Add(row);
                    if (board.Count == size)
                    {
                        return board;
                    }
                }
            }

            if (ranked.Count < take)
            {
                return board;
            }

            take = take > int.MaxValue / 4 ? int.MaxValue : take * 4;
        }
    }
}
