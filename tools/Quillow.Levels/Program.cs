using System.Diagnostics;
using System.Globalization;
using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// The level tool. Commands:
///   validate [FILE]                      check every level record
///   solve [FILE] [--level N] [options]   shortest solution of each level by breadth-first search
///   build                                turn the authored text grids into the shipped level file, its titles and its par file
///   show [FILE] --level N [--moves M]    draw a level after every step of a solution
///   analyze [FILE] [--level N]           what each shortest solution uses, and what it needs
///   bench [FILE]                         solve every level and report the search speed
///   play [FILE] --level N --moves M      replay commands on the real board; L R U D keys, l r u d on-screen arrows, Z undo, Y redo
///   decode CODE                          print the level of a share code as a text grid
///   encode [FILE] [--level N]            print the share code of a level (the shipped levels without FILE)
/// FILE defaults to the copy of the shipped level file beside the tool (DataMap.json, copied at build), so the tool
/// runs from anywhere; build alone needs the checkout, and refreshes that copy too. A FILE ending in .txt is read as
/// authored text grids. Solve options: --max-states M, --no-eat, --no-push, --no-rock-fall.
/// </summary>
public static class Program
{
    private const int Ok = 0;
    private const int Failed = 1;
    private const int Error = 2;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            return Usage();
        }

        try
        {
            var options = CommandLine.Parse(args);
            switch (args[0])
            {
                case "validate":
                    return Validate(options);
                case "solve":
                    return Solve(options);
                case "build":
                    return Build();
                case "show":
                    return Show(options);
                case "analyze":
                    return Analyze(options);
                case "bench":
                    return Bench(options);
                case "play":
                    return PlayCommand.Run(options, Load);
                case "decode":
                    return CodeCommands.Decode(options);
                case "encode":
                    return CodeCommands.Encode(options, Load);
                default:
                    return Usage();
            }
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine(args[0] + ": " + e.Message);
            return Error;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Quillow.Levels validate|solve|build|show|analyze|bench|play|decode|encode [FILE|CODE] [--level N] [--moves M]");
        return Error;
    }

    internal static List<LevelRecord> Load(CommandLine options)
    {
        string path = options.File ?? RepoPaths.BesideTool();
        if (!File.Exists(path))
        {
            throw new FileNotFoundException(options.File is null
                ? "no FILE given, and no level file beside the tool at " + path
                : "no level file at " + path);
        }

        if (path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
        {
            var records = new List<LevelRecord>();
            foreach (TextLevel level in LevelText.Parse(File.ReadAllText(path)))
            {
                records.Add(new LevelRecord(level.Number, level.Data));
            }

            return records;
        }

        return LevelFile.Parse(File.ReadAllText(path));
    }

    private static int Validate(CommandLine options)
    {
        var records = Load(options);
        int problems = 0;
        if (LevelCheck.ListProblem(records.Count) is { } listProblem)
        {
            Console.WriteLine(listProblem);
            problems++;
        }

        for (int k = 0; k < records.Count; k++)
        {
            foreach (string problem in LevelValidation.Validate(records[k].Data, k + 1))
            {
                Console.WriteLine(problem);
                problems++;
            }
        }

        if (records.Count == 0)
        {
            Console.WriteLine("no levels in the file");
            return Failed;
        }

        return problems == 0 ? Ok : Failed;
    }

    /// <summary>The records asked for, numbered from 1 by their place in the file.</summary>
    private static List<(int Number, int[]? Data)> Selected(List<LevelRecord> records, CommandLine options)
    {
        var chosen = new List<(int, int[]?)>();
        for (int k = 0; k < records.Count; k++)
        {
            if (options.Level is null || options.Level == k + 1)
            {
                chosen.Add((k + 1, records[k].Data));
            }
        }

        if (chosen.Count == 0)
        {
            throw new ArgumentException("no level " + options.Level + " in the file");
        }

        return chosen;
    }

    private static int Solve(CommandLine options)
    {
        var records = Load(options);
        var solverOptions = new SolverOptions
        {
            MaxStates = options.MaxStates ?? new SolverOptions().MaxStates,
            ForbidEating = options.NoEat,
            ForbidPushing = options.NoPush,
            ForbidRockFalls = options.NoRockFall,
        };
        bool all = true;
        foreach (var (number, data) in Selected(records, options))
        {
            if (data is null || LevelValidation.Validate(data, number).Count > 0)
            {
                Console.WriteLine("level " + number + ": invalid, see validate");
                all = false;
                continue;
            }

            var clock = Stopwatch.StartNew();
            SolveResult result = Solver.Solve(data, solverOptions);
            long ms = clock.ElapsedMilliseconds;
            if (result.Solved)
            {
                Console.WriteLine($"level {number}: {result.Steps} steps, {result.States} states, {ms} ms, moves {result.Moves}");
            }
            else
            {
                all = false;
                Console.WriteLine(result.LimitReached
                    ? $"level {number}: no solution within {result.States} states"
                    : $"level {number}: unsolvable, {result.States} states");
            }
        }

        return all ? Ok : Failed;
    }

    private static int Build()
    {
        string source = RepoPaths.LevelTexts();
        var levels = LevelText.Parse(File.ReadAllText(source));
        var records = new List<LevelRecord>();
        bool valid = true;
        for (int k = 0; k < levels.Count; k++)
        {
            if (levels[k].Number != k + 1)
            {
                Console.WriteLine("level " + levels[k].Number + ": out of order, expected level " + (k + 1));
                valid = false;
            }

            foreach (string problem in LevelValidation.Validate(levels[k].Data, k + 1))
            {
                Console.WriteLine(problem);
                valid = false;
            }

            records.Add(new LevelRecord(k + 1, levels[k].Data));
        }

        if (!valid)
        {
            Console.WriteLine("build: nothing written");
            return Failed;
        }

        string target = RepoPaths.LevelFile();
        string text = LevelFile.Write(records);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, text);

        // The copy beside the tool follows at once, so that a command right after the build reads the new levels.
        File.WriteAllText(RepoPaths.BesideTool(), text);
        // The level file has no place for a title: the titles ship beside it.
        File.WriteAllText(RepoPaths.LevelTitlesFile(), LevelTitleList.Write(levels.ConvertAll(level => level.Title)));
        Console.WriteLine("build: wrote " + records.Count + " levels and their titles");
        return WritePar(records);
    }

    /// <summary>Solves every level and writes the par file beside the level file; the level file itself stays as it is.</summary>
    private static int WritePar(List<LevelRecord> records)
    {
        var par = new int[records.Count];
        for (int k = 0; k < records.Count; k++)
        {
            SolveResult best = Solver.Solve(records[k].Data!, new SolverOptions());
            if (!best.Solved)
            {
                Console.WriteLine("build: level " + (k + 1) + " has no solution (" + best.Status + "); the par file is not written");
                return Failed;
            }

            par[k] = best.Steps;
        }

        File.WriteAllText(RepoPaths.ParFile(), LevelPar.Write(par));
        Console.WriteLine("build: wrote the par of " + par.Length + " levels");
        return Ok;
    }

    private static int Show(CommandLine options)
    {
        var records = Load(options);
        foreach (var (number, data) in Selected(records, options))
        {
            if (data is null)
            {
                continue;
            }

            string moves = options.Moves ?? Solver.Solve(data, options.MaxStates ?? new SolverOptions().MaxStates).Moves;
            Console.WriteLine("level " + number + ": moves " + moves);
            var board = new RuleBoard(RuleLevel.FromData(data));
            var frames = new List<(string Title, string[] Rows)> { ("start", LevelText.ToRows(board.ToLevelData())) };
            int step = 0;
            foreach (char letter in moves)
            {
                StepResult result = board.Step(Direction.Of(letter));
                if (result is StepResult.Refused or StepResult.Hop)
                {
                    continue;
                }

                step++;
                frames.Add((step + " " + letter + (result == StepResult.Moved ? "" : " " + result), LevelText.ToRows(board.ToLevelData())));
                if (result != StepResult.Moved)
                {
                    break;
                }
            }

            // Frames side by side, eight to a band, rows 0..13.
            for (int start = 0; start < frames.Count; start += 8)
            {
                int end = Math.Min(frames.Count, start + 8);
                var line = new System.Text.StringBuilder();
                for (int f = start; f < end; f++)
                {
                    line.Append(frames[f].Title.PadRight(18));
                }

                Console.WriteLine(line.ToString().TrimEnd());
                for (int y = 0; y < 14; y++)
                {
                    line.Clear();
                    for (int f = start; f < end; f++)
                    {
                        line.Append(frames[f].Rows[y]).Append(y == 11 ? "_ " : "  ");
                    }

                    Console.WriteLine(line.ToString().TrimEnd());
                }

                Console.WriteLine();
            }
        }

        return Ok;
    }

    private static int Analyze(CommandLine options)
    {
        var records = Load(options);
        int maxStates = options.MaxStates ?? new SolverOptions().MaxStates;
        bool all = true;
        foreach (var (number, data) in Selected(records, options))
        {
            if (data is null || LevelValidation.Validate(data, number).Count > 0)
            {
                Console.WriteLine("level " + number + ": invalid");
                all = false;
                continue;
            }

            SolveResult best = Solver.Solve(data, maxStates);
            if (!best.Solved)
            {
                Console.WriteLine("level " + number + ": not solved, " + best.States + " states");
                all = false;
                continue;
            }

            SolutionStats stats = SolutionStats.Of(data, best.Moves);
            Console.WriteLine($"level {number}: {best.Steps} steps, {best.States} states; eats {stats.Eats}, pushes {stats.Pushes}, "
                + $"rock falls {stats.RockFalls}, snake falls {stats.SnakeFalls}, rock on snake {stats.RockOnSnake}, lowest row {stats.LowestRow}"
                + (stats.HangingRocks > 0 ? $", HANGING ROCK {stats.HangingRocks}" : "") + (stats.ClampedFalls > 0 ? $", CLAMPED FALL {stats.ClampedFalls}" : "") + "; "
                + $"without eating {Variant(data, maxStates, e => e with { ForbidEating = true })}, "
                + $"without pushing {Variant(data, maxStates, e => e with { ForbidPushing = true })}, "
                + $"without rock falls {Variant(data, maxStates, e => e with { ForbidRockFalls = true })}");
        }

        return all ? Ok : Failed;
    }

    private static string Variant(int[] data, int maxStates, Func<SolverOptions, SolverOptions> change)
    {
        SolveResult result = Solver.Solve(data, change(new SolverOptions { MaxStates = maxStates }));
        return result.Solved ? result.Steps.ToString(CultureInfo.InvariantCulture) : result.LimitReached ? "?" : "none";
    }

    /// <summary>
    /// Solves the chosen levels once to warm up, then again three times, and reports the best pass:
    /// its wall time and the states it expanded per second on this one thread.
    /// </summary>
    private static int Bench(CommandLine options)
    {
        var records = Load(options);
        int maxStates = options.MaxStates ?? new SolverOptions().MaxStates;
        var levels = Selected(records, options).Where(l => l.Data is not null && LevelValidation.Validate(l.Data, l.Number).Count == 0).ToList();
        double best = double.MaxValue;
        long states = 0, expanded = 0;
        int solved = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            states = 0;
            expanded = 0;
            solved = 0;
            var clock = Stopwatch.StartNew();
            foreach (var (_, data) in levels)
            {
                SolveResult result = Solver.Solve(data!, maxStates);
                states += result.States;
                expanded += result.Expanded;
                solved += result.Solved ? 1 : 0;
            }

            if (pass > 0)
            {
                best = Math.Min(best, clock.Elapsed.TotalSeconds);
            }
        }

        Console.WriteLine($"bench: {solved} of {levels.Count} levels solved in {best:F3} s; {expanded} states expanded, {states} stored; "
            + $"{expanded / Math.Max(best, 1e-9):F0} expanded per second");
        return solved == levels.Count ? Ok : Failed;
    }
}
