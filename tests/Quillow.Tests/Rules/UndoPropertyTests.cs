using System.Text;
using Quillow.Levels;

namespace Quillow.Tests.Rules;

/// <summary>
/// After any sequence of steps, undos and redos, given at rest or in the middle of a step's glide, fall or rock
/// fall, and across the level's restarts after deadly falls, the board equals the board that replaying its
/// path from the start on a freshly loaded board reaches.
/// </summary>
public sealed class UndoPropertyTests
{
    private const int RunsPerLevel = 70;

    /// <summary>A replay board goes on as the next run's board this many times, so runs also start mid-level.</summary>
    private const int ChainLength = 6;

    /// <summary>Coarser frames than the game's: the rules do not depend on them, and the runs take a quarter of the time.</summary>
    private const float FrameTime = 1f / 10f;

    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Any_sequence_of_steps_undos_and_redos_leaves_the_board_its_path_reaches(int number)
    {
        var map = ShippedLevels.Map(number);
        var random = new Random(number * 7919);
        var counts = new int[4];
        var checks = new List<Check>();
        BoardSession? session = null;
        for (int run = 0; run < RunsPerLevel; run++)
        {
            if (session == null || run % ChainLength == 0 || session.Controller.CompleteAskedAt != null) session = new BoardSession(map, frameTime: FrameTime);
            string log = Run(session, random, counts, checks);
            if (session.Controller.RestartAskedAt != null) session.Restart();
            checks.Add(Checkpoint(session, "run " + run + ": " + log));
        }

        // Replayed in the order of their paths, so that a path that extends the one before it plays on from there.
        checks.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        var replay = new BoardSession(map, frameTime: FrameTime);
        string played = "";
        foreach (var check in checks)
        {
            if (!check.Path.StartsWith(played, StringComparison.Ordinal) || replay.Controller.Asked)
            {
                replay.Reload();
                played = "";
            }
            replay.Play(check.Path[played.Length..].ToLowerInvariant());
            played = check.Path;
            var expected = replay.Board.ReadState();
            Assert.True(expected.Equals(check.State), "level " + number + ", " + check.What + "\npath " + check.Path + "\nexpected " + expected + "actual " + check.State);
        }
        // The runs must have done what they are about.
        var (undone, redone, cut, restarts) = (counts[0], counts[1], counts[2], counts[3]);
        Assert.True(undone > RunsPerLevel && redone > RunsPerLevel / 4 && cut > RunsPerLevel / 4,
            $"level {number}: {undone} undos, {redone} redos, {cut} cut short, {restarts} restarts");
    }

    /// <summary>A board at rest: its path, its state, and how it got there.</summary>
    private sealed record Check(string Path, MapState State, string What);

    private static Check Checkpoint(BoardSession session, string what)
    {
        string path = session.Board.GetPath();
        int steps = session.Controller.CompleteAskedAt != null ? session.Controller.StepsAtRequest : session.Controller.steps;
        Assert.True(path.Length == steps, what + ": " + steps + " steps counted on a path of " + path.Length);
        return new Check(path, session.Board.ReadState(), what);
    }

    /// <summary>Random commands, undos and redos with random waits; the letters of what was done, for a failure's message.</summary>
    private static string Run(BoardSession session, Random random, int[] counts, List<Check> checks)
    {
        var log = new StringBuilder();
        int actions = random.Next(5, 30);
        for (int a = 0; a < actions && session.Controller.CompleteAskedAt == null; a++)
        {
            if (session.Controller.RestartAskedAt != null)
            {
                session.Restart();
                counts[3]++;
                log.Append('!');
            }
            var board = session.Board;
            int roll = random.Next(10);
            if (roll < 6)
            {
                // A rock still falling after a step is skipped by the next step's rock pass; a replay that
                // gives each step at rest would differ for a reason that has nothing to do with undo.
                if (RockFalling(board)) session.Settle();
                char move = "LRUD"[random.Next(4)];
                log.Append(move);
                Step(board, move);
            }
            else if (roll < 9)
            {
                log.Append('Z');
                if (board.updatingSnakePos) counts[2]++;
                if (board.Undo()) counts[0]++;
            }
            else
            {
                log.Append('Y');
                if (board.Redo()) counts[1]++;
            }
            if (Wait(session, random, log) && session.Controller.RestartAskedAt == null) checks.Add(Checkpoint(session, "mid-run: " + log));
        }
        session.Settle();
        return log.ToString();
    }

    private static bool RockFalling(DataMap board)
    {
        foreach (var rock in board.rocks.Values)
            if (rock.falling) return true;
        return false;
    }

    /// <summary>A command as the on-screen arrows give it: they also reach a snake that has just fallen into spikes.</summary>
    private static void Step(DataMap board, char move)
    {
        switch (move)
        {
            case 'L': board.Left(); break;
            case 'R': board.Right(); break;
            case 'U': board.Up(); break;
            default: board.Down(); break;
        }
    }

    /// <summary>No frame at all, a few frames (mid-glide, mid-fall), or until the board is at rest (true).</summary>
    private static bool Wait(BoardSession session, Random random, StringBuilder log)
    {
        int roll = random.Next(4);
        if (roll == 0)
        {
            session.Settle();
            return true;
        }
        int frames = roll == 1 ? 0 : random.Next(1, 8);
        session.Host.Step(frames);
        log.Append('(').Append(frames).Append(')');
        return false;
    }
}
