using Quillow.Rules;

namespace Quillow.Leaderboard;

/// <summary>
/// The levels results are verified on: the game's own, built in, or those of a level file the settings name (an
/// operator's copy of the game's file). Each level's content hash ties a verified result to the content it was played on.
/// </summary>
internal sealed class ServiceLevels
{
    /// <summary>Largest level file read; the game's own is about 25 KB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly RuleLevel[] levels;
    private readonly string[] hashes;

    private ServiceLevels(IReadOnlyList<LevelRecord> records, string source)
    {
        var count = ProtocolLimits.MaxLevel - ProtocolLimits.MinLevel + 1;
        if (records.Count < count)
        {
            throw new InvalidDataException($"{source} has {records.Count} levels; the leaderboard needs {count}");
        }

        levels = new RuleLevel[count];
        hashes = new string[count];
        for (var i = 0; i < count; i++)
        {
            var data = records[i].Data ?? throw new InvalidDataException($"{source}: level {i + 1} has no data");
            var problems = LevelValidation.Validate(data, i + 1);
            if (problems.Count > 0)
            {
                throw new InvalidDataException($"{source}: {problems[0]}");
            }

            levels[i] = RuleLevel.FromData(data);
            hashes[i] = LevelHash.Of(data);
        }
    }

    /// <summary>The built-in levels, or those of <paramref name="levelFile"/>; throws with one line when the file cannot serve.</summary>
    public static ServiceLevels Load(string? levelFile)
    {
        if (levelFile is null)
        {
            return new ServiceLevels(LevelFile.Shipped, "the built-in level file");
        }

        List<LevelRecord> records;
        try
        {
            records = LevelFile.Parse(System.Text.Encoding.UTF8.GetString(RegularFile.ReadAll(levelFile, MaxFileBytes)));
        }
        catch (FormatException error)
        {
            throw new InvalidDataException($"level file {levelFile} is not a level file: {error.Message}", error);
        }

        return new ServiceLevels(records, "level file " + levelFile);
    }

    public RuleLevel Level(int level) => DailyCheck.IsDaily(level) ? DailyCheck.Level(level).Level : levels[level - ProtocolLimits.MinLevel];

    /// <summary>The content hash of <paramref name="level"/> as it is now; for a day, that of its daily version.</summary>
    public string Hash(int level) => DailyCheck.IsDaily(level) ? DailyCheck.ContentTag : hashes[level - ProtocolLimits.MinLevel];
}
