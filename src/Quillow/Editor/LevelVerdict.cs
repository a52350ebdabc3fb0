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
        VerdictKind.Broken => GameText.Format("editor.verdict.broken", string.Join("; ", Problems.Select(ProblemText))),
        VerdictKind.Solvable => GameText.Plural("editor.verdict.solvable", Steps, UsesText(Uses)),
        VerdictKind.NoSolution => GameText.Format("editor.verdict.nosolution", GameText.Number(States)),
        VerdictKind.CapHit when Stop == SolveStatus.TimeLimit =>
            GameText.Plural("editor.verdict.timecap", States, timeLimit.TotalSeconds.ToString("0", GameText.Culture)),
        VerdictKind.CapHit => GameText.Plural("editor.verdict.statecap", maxStates),
        _ => SearchingText(States),
    };

    /// <summary>
    /// "Still searching…" with the states searched so far, written into <paramref name="text"/>; returns its length.
    /// Before the search has counted any, the line has no count. Nothing is allocated.
    /// </summary>
    public static int WriteSearching(Span<char> text, long states)
    {
        // The catalogue's texts are kept strings: the line is put together in place, nothing allocated.
        string head = GameText.Get("editor.searching");
        head.AsSpan().CopyTo(text);
        int at = head.Length;
        if (states <= 0) return at;
        text[at++] = ' ';
        var form = StatesForm(states).AsSpan();
        int slot = form.IndexOf("{0}");
        if (slot < 0) slot = form.Length;
        form[..slot].CopyTo(text[at..]);
        at += slot;
        if (slot < form.Length)
        {
            states.TryFormat(text[at..], out int written, "N0", GameText.Culture);
            at += written;
            form[(slot + 3)..].CopyTo(text[at..]);
            at += form.Length - slot - 3;
        }
        return at;
    }

    /// <summary>
    /// A problem the rules found, in the player's language: those a grid the editor draws can have; any other stays
    /// in the rules' own words.
    /// </summary>
    public static string ProblemText(string problem)
    {
        if (problem == "no exit") return GameText.Get("editor.problem.noexit");
        if (problem == "no snake") return GameText.Get("editor.problem.nosnake");
        var exits = System.Text.RegularExpressions.Regex.Match(problem, "^([0-9]+) exits instead of one$");
        if (exits.Success) return GameText.Format("editor.problem.exits", int.Parse(exits.Groups[1].Value, CultureInfo.InvariantCulture));
        var shortSnake = System.Text.RegularExpressions.Regex.Match(problem, "^snake has ([0-9]+) segments?, needs at least 2$");
        if (shortSnake.Success) return GameText.Plural("editor.problem.short", int.Parse(shortSnake.Groups[1].Value, CultureInfo.InvariantCulture));
        return problem;
    }

    /// <summary>The plural form of the count of states searched, found without allocating.</summary>
    private static string StatesForm(long states)
    {
        string language = GameText.Language;
        var languages = GameText.Texts.Of("editor.searching.states");
        if ((languages.TryGetValue(language, out var entry) || languages.TryGetValue(GameText.English, out entry)) && entry.Forms is { } forms
            && (forms.TryGetValue(PluralRules.Category(language, states), out var form) || forms.TryGetValue(PluralRules.Other, out form)))
            return form;
        return "{0}";
    }

    public static string SearchingText(long states)
    {
        Span<char> text = stackalloc char[64];
        return new string(text[..WriteSearching(text, states)]);
    }

    /// <summary>"uses: eat, push, rock fall", or "plain steps only".</summary>
    public static string UsesText(Mechanics uses)
    {
        if (uses == Mechanics.None) return GameText.Get("editor.uses.none");
        var names = new List<string>(4);
        void Add(Mechanics flag, string key)
        {
            if (uses.HasFlag(flag)) names.Add(GameText.Get(key));
        }
        Add(Mechanics.Eat, "editor.uses.eat");
        Add(Mechanics.Push, "editor.uses.push");
        Add(Mechanics.RockFall, "editor.uses.rockfall");
        Add(Mechanics.SnakeFall, "editor.uses.snakefall");
        return GameText.Format("editor.uses", string.Join(", ", names));
    }

}
