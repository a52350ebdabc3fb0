using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// play [FILE] --level N --moves MOVES: loads record N (1-based) into a real board in the headless host,
/// gives the commands one by one (Z undoes, Y redoes; after a deadly fall the commands go on on the
/// restarted board) and prints the final board's state as one JSON line.
/// </summary>
public static class PlayCommand
{
    /// <summary>Exit code 0; bad input throws <see cref="ArgumentException"/>, a missing file <see cref="IOException"/>.</summary>
    public static int Run(CommandLine options, Func<CommandLine, List<LevelRecord>> load)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(load);
        if (options.Level is not { } number) throw new ArgumentException("needs --level N");
        if (options.Moves is not { } moves) throw new ArgumentException("needs --moves MOVES");
        var records = load(options);
        if (number > records.Count) throw new ArgumentException("no level " + number + " in the file, which has " + records.Count);
        if (!BoardSession.IsCommands(moves)) throw new ArgumentException("moves may hold only L, R, U, D, l, r, u, d, Z and Y");

        var record = records[number - 1];
        var problems = LevelValidation.Validate(record.Data, number);
        if (problems.Count > 0) throw new ArgumentException(string.Join("; ", problems));

        var map = new Map { level = record.Level, data = record.Data! };
        Isolate();
        var outcome = new BoardSession(map).Play(moves);
        Console.WriteLine(outcome.ToJson());
        return 0;
    }

    /// <summary>
    /// The board's controller loads the game's record and level file when it wakes: give it the game's own
    /// level file and a throwaway store, so the tool neither reads nor writes the player's progress.
    /// </summary>
    private static void Isolate()
    {
        Quillow.Platform.Storage.Resources.RegisterEmbedded(typeof(GameConfig).Assembly);
        string folder = Path.Combine(Path.GetTempPath(), "quillow-levels-" + Environment.ProcessId);
        GameSettings.Store = new Quillow.Platform.Storage.KeyValueStore(Path.Combine(folder, "store.json"));
    }
}
