/*
 * Parses the shipped level file on first use, keeps the records in a Lazy, and serves them as test
 * numbers counted from 1 and as maps.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>The shipped level file, read once.</summary>
internal static class ShippedLevels
{
    private static readonly Lazy<List<LevelRecord>> Records = new(() => LevelFile.Parse(File.ReadAllText(RepoPaths.LevelFile())));

    public static List<LevelRecord> All => Records.Value;

    public static TheoryData<int> Numbers
    {
        get
        {
            var numbers = new TheoryData<int>();
            for (int k = 1; k <= All.Count; k++) numbers.Add(k);
            return numbers;
        }
    }

    /// <summary>
    /// Level 1 is All[0], so a number below 1 or above All.Count throws.
    /// </summary>
    public static Map Map(int number) => new() { level = number, data = All[number - 1].Data! };
}
