using System.Diagnostics;
using System.Globalization;
using Quillow.Platform.Storage;
using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// The level tool. Commands:
///   validate [FILE]                      check every level record
///   solve [FILE] [--level N] [options]   shortest solution of each level by breadth-first search
///   build                                turn the authored text grids into the shipped level file, its titles and its par file
///   show [FILE] --level N [--moves M]    draw a level after every step of a solution
///   analyze [FILE] [--level N]           the player model's table of figures of each level
///   bench [FILE]                         solve every level and report the search speed
///   play [FILE] --level N --moves M      replay commands on the real board; L R U D keys, l r u d on-screen arrows, Z undo, Y redo
///   decode CODE                          print the level of a share code as a text grid
///   encode [FILE] [--level N]            print the share code of a level (the shipped levels without FILE)
///   generate [--seed S] [wishes]         draw a level from a seed and print it as a text grid with its figures;
///                                        wishes: --needs eat,push|none --length N --width W --min-steps N --no-spikes
///                                        --candidates C --max-states M
///   daily [--date YYYY-MM-DD] [--json|--code|--days N]
///                                        the level of a day (today in UTC): a text grid with its figures, its record,
///                                        its share code, or a survey of N days from the date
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
                case "generate":
                    return Generate(options);
                case "daily":
                    return DailyCommand.Run(options);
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
        Console.Error.WriteLine("usage: Quillow.Levels validate|solve|build|show|analyze|bench|play|decode|encode|generate|daily [FILE|CODE] [--level N] [--moves M]");
        return Error;
    }

    internal static List<LevelRecord> Load(CommandLine options)
    {
        string path = options.File ?? RepoPaths.BesideTool();
        string text = ReadLevelText(path, options.File is null
            ? "no FILE given, and no level file beside the tool at " + path
            : "no level file at " + path);
        if (path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
        {
            var records = new List<LevelRecord>();
            foreach (TextLevel level in LevelText.Parse(text))
            {
                records.Add(new LevelRecord(level.Number, level.Data));
            }

            return records;
        }

        return LevelFile.Parse(text);
    }

    /// <summary>Level files hold a few hundred levels of a few kilobytes each; a larger file is not one.</summary>
    public const long MaxLevelFileBytes = 16L << 20;

    /// <summary>The text of a level file, read only when it is a regular file of at most <see cref="MaxLevelFileBytes"/>.</summary>
    public static string ReadLevelText(string path, string missing)
    {
        string? text = SafeFile.ReadAllText(path, MaxLevelFileBytes, out string? problem);
        if (text != null) return text;
        if (SafeFile.IsMissing(problem)) throw new FileNotFoundException(missing);
        throw new IOException("the level file " + path + " cannot be read: " + problem);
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
            Threads = Math.Min(Environment.ProcessorCount, 8),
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
        var levels = LevelText.Parse(ReadLevelText(source, "no level texts at " + source));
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

        // The player model's figures of every level, kept beside the par so that a change of difficulty shows in a diff.
        var figures = Figures(records.ConvertAll(r => r.Data), LevelAnalysis.DefaultMaxStates, records.ConvertAll(r => r.Level));
        File.WriteAllText(RepoPaths.FiguresFile(), LevelAnalysis.Table(figures.Select(f => f!).ToList()));
        Console.WriteLine("build: wrote the figures of " + figures.Length + " levels");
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
        int maxStates = options.MaxStates ?? LevelAnalysis.DefaultMaxStates;
        var chosen = Selected(records, options);
        var figures = Figures(chosen.ConvertAll(level => level.Data), maxStates, chosen.ConvertAll(level => level.Number));
        Console.WriteLine(LevelAnalysis.Heading);
        bool all = true;
        for (int k = 0; k < chosen.Count; k++)
        {
            var (number, data) = chosen[k];
            if (figures[k] is not { } figure)
            {
                Console.WriteLine(number.ToString(CultureInfo.InvariantCulture).PadLeft(5) + "  invalid, see validate");
                all = false;
                continue;
            }

            Console.WriteLine(figure.Line(number));
            all &= figure.Complete && figure.Shortest != LevelAnalysis.NoSolution;
        }

        // Tricks a player would hardly expect, and the moves of each shortest solution.
        for (int k = 0; k < chosen.Count; k++)
        {
            if (figures[k] is not { Complete: true, Shortest: > 0 } figure)
            {
                continue;
            }

            SolutionStats stats = SolutionStats.Of(chosen[k].Data!, figure.Path);
            Console.WriteLine("level " + chosen[k].Number + ": moves " + figure.Path
                + (stats.HangingRocks > 0 ? ", HANGING ROCK " + stats.HangingRocks : "")
                + (stats.ClampedFalls > 0 ? ", CLAMPED FALL " + stats.ClampedFalls : "")
                + (stats.LowestRow >= LevelFormat.SeenRows ? ", LEAVES THE VIEW" : ""));
        }

        return all ? Ok : Failed;
    }

    /// <summary>The figures of each level, worked out side by side; null for an invalid record.</summary>
    public static LevelAnalysis?[] Figures(List<int[]?> levels, int maxStates, List<int> numbers)
    {
        var figures = new LevelAnalysis?[levels.Count];
        Parallel.For(0, levels.Count, k =>
        {
            if (levels[k] is { } data && LevelValidation.Validate(data, numbers[k]).Count == 0)
            {
                figures[k] = LevelAnalysis.Of(data, maxStates);
            }
        });
        return figures;
    }

    private static int Generate(CommandLine options)
    {
        var given = options.Generate;
        var wishes = new GeneratorWishes();
        wishes = wishes with
        {
            Needs = given.Needs is { } needs ? ParseNeeds(needs) : wishes.Needs,
            SnakeLength = given.Length ?? wishes.SnakeLength,
            Width = given.Width ?? wishes.Width,
            Candidates = given.Candidates ?? wishes.Candidates,
            MinSteps = given.MinSteps ?? wishes.MinSteps,
            MaxStates = options.MaxStates ?? wishes.MaxStates,
            Spikes = !given.NoSpikes,
        };
        if (wishes.Problem() is { } problem)
        {
            throw new ArgumentException(problem);
        }

        var clock = Stopwatch.StartNew();
        GeneratedLevel? level = LevelGenerator.Generate(given.Seed, wishes);
        Console.Error.WriteLine("generate: " + wishes.Candidates + " candidates in " + clock.ElapsedMilliseconds + " ms");
        if (level is null)
        {
            Console.WriteLine("generate: no candidate of seed " + given.Seed + " met the wishes; try another seed or more candidates");
            return Failed;
        }

        var figures = level.Figures;
        Console.WriteLine("level 1: Seed " + given.Seed);
        Console.WriteLine("; generator " + LevelGenerator.Version + ", seed " + given.Seed + ", candidate " + level.Candidate + ", score " + level.Score);
        Console.WriteLine("; shortest: " + figures.Shortest);
        if (figures.Needs != Mechanics.None)
        {
            Console.WriteLine("; needs: " + LevelAnalysis.Names(figures.Needs).Replace("+", " ", StringComparison.Ordinal));
        }

        Console.WriteLine("; moves: " + figures.Path);
        Console.WriteLine("; " + LevelAnalysis.Heading);
        Console.WriteLine("; " + figures.Line(1));
        foreach (string row in LevelText.ToRows(level.Data))
        {
            Console.WriteLine(row);
        }

        return Ok;
    }

    private static Mechanics ParseNeeds(string text)
    {
        var needs = Mechanics.None;
        foreach (string word in text.Split(',', '+', ' '))
        {
            needs |= word switch
            {
                "eat" => Mechanics.Eat,
                "push" => Mechanics.Push,
                "none" or "" => Mechanics.None,
                _ => throw new ArgumentException("--needs takes eat, push or none, not " + word),
            };
        }

        return needs;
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
