using System.Collections.Concurrent;

namespace Quillow.Leaderboard;

/// <summary>
/// The boards of one level held in memory, keyed by their window. Readers look boards up without a lock; every change
/// happens under <see cref="Gate"/> and moves <see cref="Generation"/> on, so that a board read from the database
/// before a change is not kept after it.
/// </summary>
internal sealed class LevelBoards
{
    public object Gate { get; } = new();

    public ConcurrentDictionary<long, CachedBoard> Boards { get; } = new();

    /// <summary>Counts the changes to the level; read without the lock, written under it.</summary>
    public long Generation;

    public static long Key(int fromDay, int untilDay) => ((long)fromDay << 32) | (uint)untilDay;
}
