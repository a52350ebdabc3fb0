using System.Globalization;
using System.Text;

namespace Quillow.Rules;

/// <summary>
/// What makes a level hard for a person, measured on its whole state graph: its size and its traps, the shortest
/// solution and the mechanics it needs, what the player models spend before they find the exit, and the shortest
/// solution's bottlenecks (steps that lead the head away from the exit, or back over cells it has been on) and its
/// longest straight walk.
/// </summary>
public sealed record LevelAnalysis
{
    /// <summary>The default limit of states explored.</summary>
    public const int DefaultMaxStates = 2_000_000;

    /// <summary>Mark of a length where there is no solution.</summary>
    public const int NoSolution = -1;

    /// <summary>States reachable from the start (alive, not in the exit).</summary>
    public int States { get; init; }

    /// <summary>False when the exploration stopped at its limit; the other figures are then not filled in.</summary>
    public bool Complete { get; init; }

    /// <summary>Steps of a shortest solution, or <see cref="NoSolution"/>.</summary>
    public int Shortest { get; init; }

    /// <summary>A shortest solution: the first found in breadth-first order.</summary>
    public string Path { get; init; } = "";

    /// <summary>Reachable states from which the exit can no longer be reached.</summary>
    public int Traps { get; init; }

    /// <summary>What the shortest solution does along the way.</summary>
    public Mechanics Uses { get; init; }

    /// <summary>Shortest solution without eating, or <see cref="NoSolution"/>.</summary>
    public int WithoutEating { get; init; }

    /// <summary>Shortest solution without pushing, or <see cref="NoSolution"/>.</summary>
    public int WithoutPushing { get; init; }

    /// <summary>Shortest solution with no rock falling, or <see cref="NoSolution"/>.</summary>
    public int WithoutRockFalls { get; init; }

    /// <summary>States the goal-directed player looks at before it finds the exit.</summary>
    public int GoalDirected { get; init; }

    /// <summary>Moves and undos of the walker with memory, averaged over its seeded runs.</summary>
    public int Walker { get; init; }

    /// <summary>Steps of the shortest solution after which the head is farther from the exit.</summary>
    public int Away { get; init; }

    /// <summary>Steps of the shortest solution that bring the head back onto a cell it has already been on.</summary>
    public int Back { get; init; }

    /// <summary>The most steps in one direction in a row in any shortest solution.</summary>
    public int Straight { get; init; }

    /// <summary>The mechanics without which the level takes longer or cannot be solved.</summary>
    public Mechanics Needs =>
        (Longer(WithoutEating) ? Mechanics.Eat : 0) | (Longer(WithoutPushing) ? Mechanics.Push : 0) | (Longer(WithoutRockFalls) ? Mechanics.RockFall : 0);

    private bool Longer(int without) => Shortest != NoSolution && (without == NoSolution || without > Shortest);

    /// <summary>Share of the reachable states that are traps, in thousandths.</summary>
    public int TrapPermille => States == 0 ? 0 : (int)((long)Traps * 1000 / States);

    /// <summary>Analyses the level given as level data.</summary>
    public static LevelAnalysis Of(int[] data, int maxStates = DefaultMaxStates) => Of(RuleLevel.FromData(data), maxStates);

    /// <summary>Analyses the level from its start.</summary>
    public static LevelAnalysis Of(RuleLevel level, int maxStates = DefaultMaxStates)
    {
        var graph = StateGraph.Explore(level, maxStates);
        if (!graph.Complete)
        {
            return new LevelAnalysis { States = graph.Count, Complete = false, Shortest = NoSolution };
        }

        int traps = 0;
        for (int s = 0; s < graph.Count; s++)
        {
            traps += graph.ToExit(s) == StateGraph.Unreached ? 1 : 0;
        }

        string path = graph.ShortestPath();
        var (away, back) = Bottlenecks(level, path, graph.ExitCell);
        return new LevelAnalysis
        {
            States = graph.Count,
            Complete = true,
            Shortest = Length(graph.ToExit(0)),
            Path = path,
            Traps = traps,
            Uses = path.Length > 0 ? Replay.Run(level, path).Uses : Mechanics.None,
            WithoutEating = Length(graph.DistancesToExit(Mechanics.Eat)[0]),
            WithoutPushing = Length(graph.DistancesToExit(Mechanics.Push)[0]),
            WithoutRockFalls = Length(graph.DistancesToExit(Mechanics.RockFall)[0]),
            GoalDirected = PlayerModel.GoalDirectedCost(graph),
            Walker = PlayerModel.WalkerCost(graph),
            Away = away,
            Back = back,
            Straight = LongestStraight(graph),
        };
    }

    private static int Length(int distance) => distance == StateGraph.Unreached ? NoSolution : distance;

    private static (int Away, int Back) Bottlenecks(RuleLevel level, string path, int exit)
    {
        var board = new RuleBoard(level);
        int away = 0, back = 0;
        var been = new bool[LevelFormat.CellCount];
        been[board.SnakeCells[0]] = true;
        foreach (char letter in path)
        {
            int from = Distance(board.SnakeCells[0], exit);
            if (board.Step(Direction.Of(letter)) != StepResult.Moved)
            {
                break;
            }

            int head = board.SnakeCells[0];
            away += Distance(head, exit) > from ? 1 : 0;
            back += been[head] ? 1 : 0;
            been[head] = true;
        }

        return (away, back);
    }

    private static int Distance(int a, int b) =>
        Math.Abs(LevelFormat.X(a) - LevelFormat.X(b)) + Math.Abs(LevelFormat.Y(a) - LevelFormat.Y(b));

    /// <summary>
    /// The longest run of one letter over every shortest solution: the moves that keep to a shortest solution form a
    /// graph without cycles, ordered by the distance from the start, along which the runs are carried forward.
    /// </summary>
    private static int LongestStraight(StateGraph graph)
    {
        int shortest = graph.ToExit(0);
        if (shortest == StateGraph.Unreached)
        {
            return 0;
        }

        var runs = new byte[graph.Count * 4];
        var onPath = new bool[graph.Count];
        onPath[0] = true;
        int longest = 0;

        // Breadth-first numbering puts every state after the states nearer the start.
        for (int s = 0; s < graph.Count; s++)
        {
            if (!onPath[s] || graph.FromStart(s) + graph.ToExit(s) != shortest)
            {
                continue;
            }

            for (int dir = 0; dir < 4; dir++)
            {
                int to = graph.Next(s, dir);
                int run = runs[s * 4 + dir] + 1;
                if (to == StateGraph.ExitMove && graph.ToExit(s) == 1)
                {
                    longest = Math.Max(longest, run);
                }
                else if (to >= 0 && graph.FromStart(to) == graph.FromStart(s) + 1 && graph.ToExit(to) == graph.ToExit(s) - 1)
                {
                    onPath[to] = true;
                    runs[to * 4 + dir] = (byte)Math.Max(runs[to * 4 + dir], Math.Min(run, 255));
                    longest = Math.Max(longest, run);
                }
            }
        }

        return longest;
    }

    /// <summary>The heading of <see cref="Table"/>.</summary>
    public const string Heading =
        "level  steps   states  traps  uses                    needs                   no-eat no-push no-fall  goal-dir   walker  away  back  straight";

    /// <summary>One line of the table of figures, for level <paramref name="number"/>.</summary>
    public string Line(int number)
    {
        var line = new StringBuilder();
        line.Append(Pad(number, 5)).Append(Pad(Shortest, 7)).Append(Pad(States, 9));
        if (!Complete)
        {
            return line.Append("  (more states than explored)").ToString();
        }

        line.Append(Pad(TrapPermille / 10 + "." + TrapPermille % 10 + "%", 7)).Append("  ")
            .Append(Names(Uses).PadRight(24)).Append(Names(Needs).PadRight(24))
            .Append(Pad(Without(WithoutEating), 6)).Append(Pad(Without(WithoutPushing), 8)).Append(Pad(Without(WithoutRockFalls), 8))
            .Append(Pad(GoalDirected, 10)).Append(Pad(Walker, 9)).Append(Pad(Away, 6)).Append(Pad(Back, 6)).Append(Pad(Straight, 10));
        return line.ToString();
    }

    /// <summary>The table of figures: the heading, then one line per level, numbered from 1.</summary>
    public static string Table(IReadOnlyList<LevelAnalysis> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var text = new StringBuilder(Heading).Append('\n');
        for (int k = 0; k < levels.Count; k++)
        {
            text.Append(levels[k].Line(k + 1)).Append('\n');
        }

        return text.ToString();
    }

    private static string Without(int length) => length == NoSolution ? "none" : length.ToString(CultureInfo.InvariantCulture);

    private static string Pad(int value, int width) => Pad(value.ToString(CultureInfo.InvariantCulture), width);

    private static string Pad(string value, int width) => value.PadLeft(width);

    /// <summary>Mechanics as words joined by '+', or '-' for none.</summary>
    public static string Names(Mechanics mechanics)
    {
        var names = new List<string>();
        if ((mechanics & Mechanics.Eat) != 0) names.Add("eat");
        if ((mechanics & Mechanics.Push) != 0) names.Add("push");
        if ((mechanics & Mechanics.RockFall) != 0) names.Add("rockfall");
        if ((mechanics & Mechanics.SnakeFall) != 0) names.Add("fall");
        return names.Count == 0 ? "-" : string.Join("+", names);
    }
}
