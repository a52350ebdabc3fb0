using System.Globalization;
using System.Text;
using Quillow.Rules;

namespace Quillow.Editor;

/// <summary>What the editor knows of a level: whether it is broken, solvable, unsolvable, or still unknown.</summary>
public enum VerdictKind
{
    /// <summary>The level check found problems; nothing was searched.</summary>
    Broken,

    /// <summary>The solver is still at work.</summary>
    Searching,

    /// <summary>A shortest solution was found.</summary>
    Solvable,

    /// <summary>Every reachable state was searched: the exit cannot be reached.</summary>
    NoSolution,

    /// <summary>The search stopped at its cap of states or time without a verdict.</summary>
    CapHit,
}

/// <summary>
/// A verdict on one grid: the level check's problems, or the solver's answer with the shortest solution, what it
/// uses and how many states were searched; for a search that stopped at its cap, which cap.
/// </summary>
public sealed record LevelVerdict(VerdictKind Kind, IReadOnlyList<string> Problems, string Moves, Mechanics Uses, long States, SolveStatus? Stop)
{
    public int Steps => Moves.Length;

    public static LevelVerdict Broken(IReadOnlyList<string> problems) => new(VerdictKind.Broken, problems, "", Mechanics.None, 0, null);

    public static readonly LevelVerdict Started = new(VerdictKind.Searching, [], "", Mechanics.None, 0, null);

    /// <summary>The verdict a finished search gives; a cancelled search gives none.</summary>
    public static LevelVerdict? Of(SolveResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return result.Status switch
        {
            SolveStatus.Solved => new(VerdictKind.Solvable, [], result.Moves, result.Uses, result.States, null),
            SolveStatus.Unsolvable => new(VerdictKind.NoSolution, [], "", Mechanics.None, result.States, null),
            SolveStatus.StateLimit or SolveStatus.TimeLimit => new(VerdictKind.CapHit, [], "", Mechanics.None, result.States, result.Status),
            _ => null,
        };
    }

    /// <summary>The status line's text.</summary>
    public string Text(int maxStates, TimeSpan timeLimit) => Kind switch
    {
        VerdictKind.Broken => "Broken: " + string.Join("; ", Problems) + ".",
        VerdictKind.Solvable => "Solvable in " + Count(Steps, "step") + " (" + UsesText(Uses) + ").",
        VerdictKind.NoSolution => "No solution: the search went through every reachable state (" + States.ToString("N0", CultureInfo.InvariantCulture) + ") and none reaches the exit.",
        VerdictKind.CapHit when Stop == SolveStatus.TimeLimit =>
            "Not known yet: the search stopped at its cap of " + timeLimit.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " seconds after " + Count(States, "state") + " without reaching the exit.",
        VerdictKind.CapHit => "Not known yet: the search stopped at its cap of " + Count(maxStates, "state") + " without reaching the exit.",
        _ => SearchingText(States),
    };

    /// <summary>
    /// "Still searching…" with the states searched so far, written into <paramref name="text"/>; returns its length.
    /// Before the search has counted any, the line has no count. Nothing is allocated.
    /// </summary>
    public static int WriteSearching(Span<char> text, long states)
    {
        const string Head = "Still searching\u2026", Tail = " states so far.", OneTail = " state so far.";
        Head.AsSpan().CopyTo(text);
        int at = Head.Length;
        if (states <= 0) return at;
        text[at++] = ' ';
        states.TryFormat(text[at..], out int written, "N0", CultureInfo.InvariantCulture);
        at += written;
        var tail = states == 1 ? OneTail : Tail;
        tail.AsSpan().CopyTo(text[at..]);
        return at + tail.Length;
    }

    public static string SearchingText(long states)
    {
        Span<char> text = stackalloc char[64];
        return new string(text[..WriteSearching(text, states)]);
    }

    /// <summary>"uses: eat, push, rock fall", or "plain steps only".</summary>
    public static string UsesText(Mechanics uses)
    {
        if (uses == Mechanics.None) return "plain steps only";
        var text = new StringBuilder("uses: ");
        void Add(Mechanics flag, string name)
        {
            if (!uses.HasFlag(flag)) return;
            if (text.Length > 6) text.Append(", ");
            text.Append(name);
        }
        Add(Mechanics.Eat, "eat");
        Add(Mechanics.Push, "push");
        Add(Mechanics.RockFall, "rock fall");
        Add(Mechanics.SnakeFall, "snake fall");
        return text.ToString();
    }

    private static string Count(long n, string noun) => n.ToString("N0", CultureInfo.InvariantCulture) + " " + noun + (n == 1 ? "" : "s");
}
