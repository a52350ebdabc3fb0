/*
 * Turns the raw argument array into one immutable record that the command methods read. Parse
 * walks the words once, and Value and Number fetch an option's operand as the loop index moves
 * onto it. Options of the generate and daily commands gather in two nested records, the others in
 * the record's own fields. An option left out stays null or false, apart from the seed, so the
 * commands fill in their own defaults. Bad input throws ArgumentException, which Program.Main
 * turns into a message and exit code 2.
 */
using System.Globalization;

namespace Quillow.Levels;

/// <summary>The tool's arguments after the command word: an optional file and named options.</summary>
public sealed record CommandLine(string? File, int? Level, string? Moves, int? MaxStates, bool NoEat, bool NoPush, bool NoRockFall)
{
    /// <summary>The generator's wishes and seed, for the generate command; unset ones keep the generator's defaults.</summary>
    public GenerateOptions Generate { get; init; } = new();

    /// <summary>The daily command's options.</summary>
    public DailyOptions Daily { get; init; } = new();

    /// <summary>
    /// An option given twice keeps its last value, and an option the chosen command does not use is
    /// accepted silently. For example "solve a.txt --level 3" gives File "a.txt" and Level 3, with
    /// everything else at its default.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? file = null, moves = null;
        int? level = null, maxStates = null;
        bool noEat = false, noPush = false, noRockFall = false;
        var generate = new GenerateOptions();
        var daily = new DailyOptions();
        // Starts at 1 because args[0] is the command word, which Program.Main reads itself.
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level":
                    // The pre-increment puts i on the operand, and the loop's own i++ then goes on
                    // to the word after it. Without it the operand would be read a second time, as
                    // a file name.
                    level = Number(args, ++i);
                    break;
                case "--moves":
                    moves = Value(args, ++i);
                    break;
                case "--max-states":
                    maxStates = Number(args, ++i);
                    break;
                case "--no-eat":
                    noEat = true;
                    break;
                case "--no-push":
                    noPush = true;
                    break;
                case "--no-rock-fall":
                    noRockFall = true;
                    break;
                case "--seed":
                    // NumberStyles.None admits digits only, so "0" passes while "-1", "+5" and a
                    // number too large for ulong all throw.
                    generate = generate with
                    {
                        Seed = ulong.TryParse(Value(args, ++i), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
                            ? seed
                            : throw new ArgumentException("--seed needs a whole number from 0"),
                    };
                    break;
                case "--needs":
                    generate = generate with { Needs = Value(args, ++i) };
                    break;
                case "--length":
                    generate = generate with { Length = Number(args, ++i) };
                    break;
                case "--width":
                    generate = generate with { Width = Number(args, ++i) };
                    break;
                case "--candidates":
                    generate = generate with { Candidates = Number(args, ++i) };
                    break;
                case "--min-steps":
                    generate = generate with { MinSteps = Number(args, ++i) };
                    break;
                case "--no-spikes":
                    generate = generate with { NoSpikes = true };
                    break;
                case "--date":
                    // The exact pattern with the invariant culture makes the result independent of
                    // the machine's settings: "2027-1-3" and "2027-02-30" are both refused.
                    daily = daily with
                    {
                        Date = DateOnly.TryParseExact(Value(args, ++i), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                            ? date
                            : throw new ArgumentException("--date needs a date such as 2027-01-03"),
                    };
                    break;
                case "--json":
                    daily = daily with { Json = true };
                    break;
                case "--code":
                    daily = daily with { Code = true };
                    break;
                case "--days":
                    daily = daily with { Days = Number(args, ++i) };
                    break;
                default:
                    // The one bare word allowed is the file, or the share code for decode. Only a
                    // double dash marks an option, so "-x" would be taken as the file.
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || file is not null)
                    {
                        throw new ArgumentException("unexpected argument " + args[i]);
                    }

                    file = args[i];
                    break;
            }
        }

        return new CommandLine(file, level, moves, maxStates, noEat, noPush, noRockFall) { Generate = generate, Daily = daily };
    }

    /// <summary>
    /// Callers pass the index just after the option, so i - 1 is in range and names the option in
    /// the message even when i is past the end. The operand is taken as it stands, even when it
    /// starts with "--".
    /// </summary>
    private static string Value(string[] args, int i) =>
        i < args.Length ? args[i] : throw new ArgumentException(args[i - 1] + " needs a value");

    /// <summary>
    /// Zero, negative numbers, text and values above 2147483647 throw, so counts and 1-based level
    /// numbers are at least 1 when a command sees them.
    /// </summary>
    private static int Number(string[] args, int i) =>
        int.TryParse(Value(args, i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new ArgumentException(args[i - 1] + " needs a positive number");
}

/// <summary>The generate command's options as given.</summary>
public sealed record GenerateOptions
{
    /// <summary>
    /// Not nullable like its neighbours: generate without --seed uses seed 1 at each run.
    /// </summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Mechanics the level must need, as words joined by commas or '+': eat, push; "none" for neither.</summary>
    public string? Needs { get; init; }

    /// <summary>
    /// Becomes the SnakeLength of the generator's wishes.
    /// </summary>
    public int? Length { get; init; }

    public int? Width { get; init; }

    public int? Candidates { get; init; }

    public int? MinSteps { get; init; }

    /// <summary>
    /// Handed on inverted: true sets the wish Spikes to false.
    /// </summary>
    public bool NoSpikes { get; init; }
}

/// <summary>The daily command's options as given.</summary>
public sealed record DailyOptions
{
    /// <summary>The day; today in UTC when not given.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>
    /// Wins over Code when both are given; Days wins over both.
    /// </summary>
    public bool Json { get; init; }

    public bool Code { get; init; }

    /// <summary>Days from the date to survey, one line each, or null for the one day's level.</summary>
    public int? Days { get; init; }
}
