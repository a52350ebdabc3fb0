namespace Quillow.Leaderboard.Tests;

/// <summary>
/// Boards computed the plain way from every save, independently of the service: per name its best in the window
/// (fewer steps, then larger point1, then the earlier save), best first, at most 50 names.
/// </summary>
public sealed class ReferenceBoard
{
    private readonly List<Result> saves = [];

    /// <summary>Adds a save; <paramref name="savedAt"/> orders ties, and saves with equal moments tie in the order added.</summary>
    public void Add(int level, string name, int point1, int point2, DateOnly day, bool verified = false, long savedAt = 0) =>
        saves.Add(new Result(level, name, point1, point2, day, savedAt, saves.Count, verified));

    /// <summary>(name, point1, point2) of each row of the board.</summary>
    public List<(string Name, int Point1, int Point2)> Board(int level, DateOnly from, DateOnly until, bool verifiedOnly = false) =>
        saves.Where(save => save.Level == level && save.Day >= from && save.Day < until && (save.Verified || !verifiedOnly))
            .GroupBy(save => save.Name, StringComparer.Ordinal)
            .Select(name => name.OrderBy(save => save.Point2).ThenByDescending(save => save.Point1).ThenBy(save => save.SavedAt).ThenBy(save => save.Order).First())
            .OrderBy(save => save.Point2).ThenByDescending(save => save.Point1).ThenBy(save => save.SavedAt).ThenBy(save => save.Order)
            .Take(50)
            .Select(save => (save.Name, save.Point1, save.Point2))
            .ToList();

    private sealed record Result(int Level, string Name, int Point1, int Point2, DateOnly Day, long SavedAt, int Order, bool Verified);
}
