namespace Quillow.Rules;

/// <summary>
/// What can still move on a board, for the game's stuck test: which neighbours of a cell its content could enter
/// without pushing, and whether the snake can do anything at all. Nothing here allocates.
/// </summary>
public static class BoardMoves
{
    /// <summary>
    /// Whether a mover could enter <paramref name="cell"/>: the head (<paramref name="head"/>) an empty cell, an apple, the
    /// exit or a spike; anything else (a rock) only an empty cell or a spike. Off the grid (a negative cell) nothing enters.
    /// </summary>
    public static bool MayEnter(this RuleBoard board, bool head, int cell)
    {
        ArgumentNullException.ThrowIfNull(board);
        if ((uint)cell >= LevelFormat.CellCount)
        {
            return false;
        }

        byte code = board.Grid[cell];
        if (code is RuleBoard.None or RuleBoard.Spike)
        {
            return true;
        }

        return head && code is RuleBoard.Apple or RuleBoard.Exit;
    }

    /// <summary>
    /// The directions, in neighbour order, in which the content of <paramref name="cell"/> could move without pushing,
    /// written into <paramref name="into"/> (room for four); returns how many. A cell holding the head alone moves as the
    /// head; any other (segments stopped together at row 12 show the later one) as a rock.
    /// </summary>
    public static int FreeDirections(this RuleBoard board, int cell, Span<int> into)
    {
        ArgumentNullException.ThrowIfNull(board);
        if ((uint)cell >= LevelFormat.CellCount)
        {
            return 0;
        }

        bool head = IsHeadAlone(board, cell);
        int count = 0;
        for (int dir = 0; dir < 4; dir++)
        {
            if (MayEnter(board, head, RuleBoard.Neighbour(cell, dir)))
            {
                into[count++] = dir;
            }
        }

        return count;
    }

    /// <summary>
    /// Whether the snake can still do something: a free cell beside the head other than the one above a standing
    /// snake, or else a rock beside the head (not above a standing snake) with a free neighbour of its own.
    /// </summary>
    public static bool CanStillMove(this RuleBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.Length == 0)
        {
            return false;
        }

        int head = board.Snake[0];
        Span<int> moves = stackalloc int[4];
        int count = FreeDirections(board, head, moves);
        bool standing = board.Standing;
        bool countsAsStanding = count == 1 && moves[0] == Direction.Up && standing;
        if (!countsAsStanding && count > 0)
        {
            return true;
        }

        for (int dir = 0; dir < 4; dir++)
        {
            int n = RuleBoard.Neighbour(head, dir);
            if (n < 0 || board.Grid[n] != RuleBoard.Rock || FreeDirections(board, n, moves) == 0)
            {
                continue;
            }

            if (dir == Direction.Up && standing)
            {
                continue;
            }

            return true;
        }

        return false;
    }

    /// <summary>The head stands in <paramref name="cell"/> with no other segment sharing it.</summary>
    private static bool IsHeadAlone(RuleBoard board, int cell)
    {
        if (board.Length == 0 || board.Snake[0] != cell)
        {
            return false;
        }

        for (int i = 1; i < board.Length; i++)
        {
            if (board.Snake[i] == cell)
            {
                return false;
            }
        }

        return true;
    }
}
