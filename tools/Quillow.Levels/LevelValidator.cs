namespace Quillow.Levels;

/// <summary>
/// Checks one level record against the rules every playable level must meet. The checks are the
/// game's own (<see cref="LevelCheck"/>), so the tool and the game never disagree about a level.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Returns one text per problem, each of the form "level N: problem"; an empty list means valid.
    /// </summary>
    public static List<string> Validate(int[]? data, int level) => LevelCheck.Validate(data, level);
}
