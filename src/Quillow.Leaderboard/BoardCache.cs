using System.Collections.Concurrent;

namespace Quillow.Leaderboard;

/// <summary>
/// Boards kept in memory, so that a board read is a look-up of a ready answer. A board is filled on its first read
/// and updated in place by the saves of this service; the saves of other instances on the same database drop the
/// level's boards (<see cref="Drop"/>), and while those cannot be heard of the cache holds nothing
/// (<see cref="Suspend"/>).
/// </summary>
internal sealed class BoardCache
{
    /// <summary>Windows kept per level; clients in other time zones ask for other dates, hostile ones for any.</summary>
    public const int WindowsPerLevel = 64;

    /// <summary>Days whose boards are kept; hostile clients ask for any day.</summary>
    public const int DaysKept = 16;

    private readonly LevelBoards[] levels;
    private readonly ConcurrentDictionary<int, LevelBoards> days = new();
    private readonly int size;
    private readonly bool verifiedOnly;
    private volatile bool enabled = true;

    public BoardCache(int size, bool verifiedOnly)
    {
        this.size = size;
        this.verifiedOnly = verifiedOnly;
        levels = new LevelBoards[ProtocolLimits.MaxLevel - ProtocolLimits.MinLevel + 1];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = new LevelBoards();
        }
    }

    /// <summary>
    /// The answer for the board, when it is held. Otherwise <paramref name="generation"/> is to be handed to
    /// <see cref="Fill"/> with the rows read from the database after this call.
    /// </summary>
    public bool TryGet(int level, int fromDay, int untilDay, out byte[] answer, out long generation)
    {
        var boards = Level(level);
        generation = Volatile.Read(ref boards.Generation);
        if (enabled && boards.Boards.TryGetValue(LevelBoards.Key(fromDay, untilDay), out var board))
        {
            answer = board.Answer;
            return true;
        }

        answer = [];
        return false;
    }

    /// <summary>Makes the answer from <paramref name="rows"/> and keeps it, unless the level changed since <paramref name="generation"/>.</summary>
    public byte[] Fill(int level, int fromDay, int untilDay, IReadOnlyList<BoardRow> rows, long generation)
    {
        var answer = BoardAnswer.Serialize(rows);
        var boards = Level(level);
        lock (boards.Gate)
        {
            if (enabled && boards.Generation == generation)
            {
                var key = LevelBoards.Key(fromDay, untilDay);
                if (boards.Boards.Count >= WindowsPerLevel && !boards.Boards.ContainsKey(key))
                {
                    foreach (var old in boards.Boards.Keys)
                    {
                        boards.Boards.TryRemove(old, out _);
                        break;
                    }
                }

                boards.Boards[key] = new CachedBoard(fromDay, untilDay, rows, answer);
            }
        }

        return answer;
    }

    /// <summary>Puts a result that this service has just committed into every held board of its level whose window holds its day.</summary>
    public void Saved(BoardRow row, int savedDay)
    {
        if (verifiedOnly && !row.Verified)
        {
            return;
        }

        var boards = Level(row.Level);
        lock (boards.Gate)
        {
            boards.Generation++;
            foreach (var (key, board) in boards.Boards)
            {
                if (board.Holds(savedDay) && Merge(board.Rows, row, size) is { } merged)
                {
                    boards.Boards[key] = board with { Rows = merged, Answer = BoardAnswer.Serialize(merged) };
                }
            }
        }
    }

    /// <summary>Forgets the boards of <paramref name="level"/>: another instance saved a result on it.</summary>
    public void Drop(int level)
    {
        if (!DailyCheck.IsBoardKey(level) || (level > ProtocolLimits.MaxLevel && !days.ContainsKey(level)))
        {
            return;
        }

        var boards = Level(level);
        lock (boards.Gate)
        {
            boards.Generation++;
            boards.Boards.Clear();
        }
    }

    /// <summary>Holds nothing until <see cref="Resume"/>: changes by other instances can no longer be heard of.</summary>
    public void Suspend()
    {
        enabled = false;
        DropAll();
    }

    /// <summary>Starts holding boards again, from empty, as changes can be heard of again.</summary>
    public void Resume()
    {
        DropAll();
        enabled = true;
    }

    /// <summary>
    /// The rows with <paramref name="row"/> taken in, or null when the board does not change: a board holds each
    /// name once, at its best, and the best <paramref name="size"/> names.
    /// </summary>
    private static List<BoardRow>? Merge(IReadOnlyList<BoardRow> rows, BoardRow row, int size)
    {
        var same = -1;
        for (var i = 0; i < rows.Count; i++)
        {
            if (string.Equals(rows[i].PlayerName, row.PlayerName, StringComparison.Ordinal))
            {
                same = i;
                break;
            }
        }

        if (same >= 0 ? BoardRow.CompareRank(row, rows[same]) >= 0 : rows.Count == size && BoardRow.CompareRank(row, rows[^1]) >= 0)
        {
            return null;
        }

        var merged = new List<BoardRow>(rows.Count + 1);
        var placed = false;
        for (var i = 0; i < rows.Count; i++)
        {
            if (!placed && BoardRow.CompareRank(row, rows[i]) < 0)
            {
                merged.Add(row);
                placed = true;
            }

            if (i != same)
            {
                merged.Add(rows[i]);
            }
        }

        if (!placed)
        {
            merged.Add(row);
        }

        if (merged.Count > size)
        {
            merged.RemoveAt(merged.Count - 1);
        }

        return merged;
    }

    private void DropAll()
    {
        for (var level = ProtocolLimits.MinLevel; level <= ProtocolLimits.MaxLevel; level++)
        {
            Drop(level);
        }

        foreach (var day in days.Keys)
        {
            Drop(day);
        }
    }

    private LevelBoards Level(int level) => level <= ProtocolLimits.MaxLevel ? levels[level - ProtocolLimits.MinLevel] : Day(level);

    /// <summary>
    /// The boards of a day, made on their first use. When too many days are held the oldest goes, and a day older than
    /// all of them is held nowhere (its board is read from the database each time).
    /// </summary>
    private LevelBoards Day(int key)
    {
        if (days.TryGetValue(key, out var boards))
        {
            return boards;
        }

        if (days.Count >= DaysKept)
        {
            var oldest = days.Keys.Min();
            if (key < oldest)
            {
                return new LevelBoards();
            }

            days.TryRemove(oldest, out _);
        }

        return days.GetOrAdd(key, _ => new LevelBoards());
    }
}
