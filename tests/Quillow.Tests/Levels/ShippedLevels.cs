using System.Collections.Concurrent;
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>The authored text grids, the shipped level file, and each level's shortest solution, read once.</summary>
internal static class ShippedLevels
{
    private static readonly Lazy<List<TextLevel>> Texts = new(() => LevelText.Parse(File.ReadAllText(RepoPaths.LevelTexts())));
    private static readonly Lazy<List<LevelRecord>> Records = new(() => LevelFile.Parse(File.ReadAllText(RepoPaths.LevelFile())));
    private static readonly ConcurrentDictionary<int, SolveResult> Solutions = new();
    private static readonly ConcurrentDictionary<int, LevelAnalysis> Analyses = new();

    public static List<TextLevel> Authored => Texts.Value;

    public static List<LevelRecord> Shipped => Records.Value;

    public static TheoryData<int> Numbers
    {
        get
        {
            var numbers = new TheoryData<int>();
            for (int n = 1; n <= 30; n++)
            {
                numbers.Add(n);
            }

            return numbers;
        }
    }

    public static int[] Data(int number) => Shipped[number - 1].Data!;

    public static SolveResult Shortest(int number) => Solutions.GetOrAdd(number, n => Solver.Solve(Data(n), new SolverOptions()));

    /// <summary>The player model's figures of the level.</summary>
    public static LevelAnalysis Figures(int number) => Analyses.GetOrAdd(number, n => LevelAnalysis.Of(Data(n)));

    /// <summary>The value of a note such as "shortest: 23" in the level's header, or null.</summary>
    public static string? Note(int number, string key)
    {
        foreach (string note in Authored[number - 1].Notes)
        {
            if (note.StartsWith(key + ":", StringComparison.Ordinal))
            {
                return note.Substring(key.Length + 1).Trim();
            }
        }

        return null;
    }
}
