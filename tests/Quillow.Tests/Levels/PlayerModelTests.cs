using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>The state graph, the player models and the figures of a level, on small boards and on the shipped levels.</summary>
public sealed class PlayerModelTests
{
    /// <summary>A corridor: nothing to think about, the exit straight ahead.</summary>
    private static readonly int[] Corridor = Grid.Data("", "", "", "", "", "", "", "", "", ".2H..E", "################");

    /// <summary>The exit is straight ahead across a spike pit too wide to lie across: first turn round for the two apples behind.</summary>
    private static readonly int[] Detour = Grid.Data(
        "",
        "",
        "",
        "",
        "",
        "",
        "#.........",
        "#...........",
        "#aa32H.......E",
        "######^^^^####",
        "######^^^^####",
        "################");

    [Fact]
    public void A_corridor_is_walked_at_once_by_both_models()
    {
        var figures = LevelAnalysis.Of(Corridor);
        Assert.True(figures.Complete);
        Assert.Equal((3, "RRR", 0, 0, 3), (figures.Shortest, figures.Path, figures.Away, figures.Back, figures.Straight));
        Assert.Equal(3, figures.GoalDirected);
        Assert.Equal(Mechanics.None, figures.Needs);
        Assert.Equal(0, figures.Traps);

        // The walker heads for the exit three times in four: mostly at once, never less than the way's length.
        Assert.InRange(figures.Walker, 3, 6);
    }

    [Fact]
    public void The_graph_marks_deaths_and_the_states_that_cannot_reach_the_exit()
    {
        // Left over the shaft, held by the tail, and left into the exit.
        var level = RuleLevel.FromData(Grid.Data(
            "", "", "", "", "", "", "", "", "",
            "E.H2",
            "#.##",
            "#.##",
            "####"));
        var graph = StateGraph.Explore(level, 1000);
        Assert.True(graph.Complete);
        Assert.Equal(2, graph.ToExit(0));
        Assert.Equal(StateGraph.NoMove, graph.Next(0, Direction.Right));

        // Left and then down puts the whole snake into the shaft, where a snake of two can never climb out.
        int inShaft = graph.Next(graph.Next(0, Direction.Left), Direction.Down);
        Assert.True(inShaft >= 0);
        Assert.Equal(StateGraph.Unreached, graph.ToExit(inShaft));
        Assert.Equal(2, graph.FromStart(inShaft));
        var figures = LevelAnalysis.Of(level);
        Assert.True(figures.Traps > 0);
        Assert.Equal(figures.Traps * 1000 / figures.States, figures.TrapPermille);

        // Walking on over the spike pit is a death the graph keeps apart from every state.
        var detour = StateGraph.Explore(RuleLevel.FromData(Detour), 100_000);
        int twoOn = detour.Next(detour.Next(0, Direction.Right), Direction.Right);
        Assert.True(twoOn >= 0);
        Assert.Equal(StateGraph.DeadMove, detour.Next(twoOn, Direction.Right));
    }

    [Fact]
    public void A_detour_away_from_the_exit_costs_the_models_more_than_its_length_and_shows_as_bottlenecks()
    {
        var figures = LevelAnalysis.Of(Detour);
        Assert.True(figures.Shortest > 0, "the fixture is solvable");
        Assert.Equal(ReplayStatus.Exit, Replay.Run(Detour, figures.Path).Status);
        Assert.True(figures.Away > 0, "the climb leads away from the exit");
        Assert.True(figures.GoalDirected > figures.Shortest, "heading for the exit first looks at the pit");
        Assert.True(figures.Walker > figures.Shortest);
    }

    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_graphs_lengths_with_and_without_each_mechanic_agree_with_the_solver(int number)
    {
        int[] data = ShippedLevels.Data(number);
        var figures = LevelAnalysis.Of(data);
        Assert.True(figures.Complete);
        Assert.Equal(ShippedLevels.Shortest(number).Steps, figures.Shortest);
        Assert.Equal(figures.Shortest, figures.Path.Length);
        var replay = Replay.Run(data, figures.Path);
        Assert.Equal((ReplayStatus.Exit, figures.Path.Length - 1), (replay.Status, replay.End));
        Assert.Equal(replay.Uses, figures.Uses);
        Assert.Equal(Length(Solver.Solve(data, new SolverOptions { ForbidEating = true })), figures.WithoutEating);
        Assert.Equal(Length(Solver.Solve(data, new SolverOptions { ForbidPushing = true })), figures.WithoutPushing);
        Assert.Equal(Length(Solver.Solve(data, new SolverOptions { ForbidRockFalls = true })), figures.WithoutRockFalls);
        Assert.True(figures.Straight >= LongestRun(figures.Path), "the longest straight walk covers the path found");
        Assert.True(figures.GoalDirected >= 1 && figures.Walker >= figures.Shortest);
    }

    private static int Length(SolveResult result) => result.Solved ? result.Steps : LevelAnalysis.NoSolution;

    private static int LongestRun(string moves)
    {
        int longest = 0, run = 0;
        for (int i = 0; i < moves.Length; i++)
        {
            run = i > 0 && moves[i] == moves[i - 1] ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    public static TheoryData<int> EarlyLevels => new() { 1, 3, 5, 8, 9, 10, 14, 18 };

    [Theory]
    [MemberData(nameof(EarlyLevels))]
    public void The_longest_straight_walk_is_the_longest_run_over_every_shortest_solution(int number)
    {
        // Every shortest solution, one by one: each move keeps to one step fewer from the exit.
        var graph = StateGraph.Explore(RuleLevel.FromData(ShippedLevels.Data(number)), 1_000_000);
        int longest = 0, solutions = 0;
        var moves = new System.Text.StringBuilder();
        void Follow(int state)
        {
            for (int dir = 0; dir < 4 && solutions < 200_000; dir++)
            {
                int to = graph.Next(state, dir);
                moves.Append(Direction.Letters[dir]);
                if (to == StateGraph.ExitMove && graph.ToExit(state) == 1)
                {
                    solutions++;
                    longest = Math.Max(longest, LongestRun(moves.ToString()));
                }
                else if (to >= 0 && graph.ToExit(to) == graph.ToExit(state) - 1)
                {
                    Follow(to);
                }

                moves.Length--;
            }
        }

        Follow(0);
        Assert.InRange(solutions, 1, 199_999);
        Assert.Equal(longest, LevelAnalysis.Of(ShippedLevels.Data(number)).Straight);
    }

    [Fact]
    public void The_table_of_figures_beside_the_par_file_is_what_the_model_says_of_the_shipped_levels()
    {
        var numbers = Enumerable.Range(1, 30).ToList();
        var figures = global::Quillow.Levels.Program.Figures(numbers.ConvertAll(n => (int[]?)ShippedLevels.Data(n)), LevelAnalysis.DefaultMaxStates, numbers);
        string expected = LevelAnalysis.Table(figures.Select(f => f!).ToList());
        string[] want = expected.Split('\n');
        string[] have = File.ReadAllText(RepoPaths.FiguresFile()).Replace("\r\n", "\n").Split('\n');
        Assert.Equal(want.Length, have.Length);
        for (int k = 0; k < want.Length; k++)
        {
            Assert.True(want[k] == have[k], "figures line " + k + " is\n" + have[k] + "\nbut the model says\n" + want[k] + "\nrun the build command");
        }
    }

    [Fact]
    public void The_random_source_gives_the_same_numbers_for_a_seed_and_spreads_them()
    {
        var a = new LevelRandom(42);
        var b = new LevelRandom(42);
        var c = new LevelRandom(43);
        var counts = new int[6];
        bool differs = false;
        for (int i = 0; i < 6000; i++)
        {
            int x = a.Next(6);
            Assert.Equal(x, b.Next(6));
            differs |= x != c.Next(6);
            counts[x]++;
        }

        Assert.True(differs);
        Assert.All(counts, n => Assert.InRange(n, 850, 1150));

        // SplitMix64's first output for seed 0, so another runtime or machine that drifts shows here.
        Assert.Equal(0xE220A8397B1DCDAFUL, new LevelRandom(0).NextBits());
    }
}
