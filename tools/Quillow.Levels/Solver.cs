/*
 * Stores each new board state in one table and expands the states in insertion order, so the table
 * is also the queue and states come up by rising step count. One board holds the state being
 * expanded, the other tries a direction from it. The first exit reached therefore ends a shortest
 * path, which is rebuilt from the parent links.
 */
namespace Quillow.Levels;

/// <summary>Breadth-first search for a shortest command string, counted in accepted steps.</summary>
public static class Solver
{
    public static SolveResult Solve(int[] data, int maxStates) => Solve(data, new SolverOptions { MaxStates = maxStates });

    public static SolveResult Solve(int[] data, SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var level = RuleLevel.FromData(data);
        var current = new RuleBoard(level);
        var next = new RuleBoard(level);
        var table = new StateTable(current.StateSize);
        Span<byte> packed = stackalloc byte[current.StateSize];
        current.Save(packed);
        // Parent -1 marks the start state and ends the walk in PathTo.
        table.Add(packed, -1, 0);

        long expanded = 0;
        for (int index = 0; index < table.Count; index++)
        {
            current.Load(table.Get(index));
            expanded++;
            for (int dir = 0; dir < 4; dir++)
            {
                if (!current.CanStep(dir) || (dir == RuleBoard.Up && current.Standing))
                {
                    continue;
                }

                // Move changes the board, so each direction starts from a fresh copy.
                next.CopyFrom(current);
                StepResult result = next.Move(dir);
                if ((options.ForbidEating && next.Ate) || (options.ForbidPushing && next.Pushed)
                    || (options.ForbidRockFalls && next.RockFell))
                {
                    continue;
                }

                if (result == StepResult.Exit)
                {
                    string moves = PathTo(table, index, dir);
                    return new SolveResult(true, moves, moves.Length, table.Count, expanded, false);
                }

                // Dead and fallen boards are never stored, so nothing is searched beyond them.
                if (result != StepResult.Moved)
                {
                    continue;
                }

                next.Save(packed);
                // A duplicate keeps its earlier, no longer path; only a new state can trip the
                // limit.
                if (table.Add(packed, index, (byte)dir) && table.Count >= options.MaxStates)
                {
                    return new SolveResult(false, "", 0, table.Count, expanded, true);
                }
            }
        }

        return new SolveResult(false, "", 0, table.Count, expanded, false);
    }

    private static string PathTo(StateTable table, int index, int lastDir)
    {
        var letters = new List<char> { RuleBoard.Letters[lastDir] };
        // Collects letters last to first: with parents 5 to 2 to 0, it adds the moves of 5, then
        // 2.
        for (int i = index; table.Parent(i) >= 0; i = table.Parent(i))
        {
            letters.Add(RuleBoard.Letters[table.Move(i)]);
        }

        letters.Reverse();
        return new string(letters.ToArray());
    }
}
