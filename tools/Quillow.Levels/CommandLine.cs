using System.Globalization;

namespace Quillow.Levels;

/// <summary>The tool's arguments after the command word: an optional file and named options.</summary>
public sealed record CommandLine(string? File, int? Level, string? Moves, int? MaxStates, bool NoEat, bool NoPush, bool NoRockFall)
{
    public static CommandLine Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? file = null, moves = null;
        int? level = null, maxStates = null;
        bool noEat = false, noPush = false, noRockFall = false;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level":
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
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || file is not null)
                    {
                        throw new ArgumentException("unexpected argument " + args[i]);
                    }

                    file = args[i];
                    break;
            }
        }

        return new CommandLine(file, level, moves, maxStates, noEat, noPush, noRockFall);
    }

    private static string Value(string[] args, int i) =>
        i < args.Length ? args[i] : throw new ArgumentException(args[i - 1] + " needs a value");

    private static int Number(string[] args, int i) =>
        int.TryParse(Value(args, i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new ArgumentException(args[i - 1] + " needs a positive number");
}
