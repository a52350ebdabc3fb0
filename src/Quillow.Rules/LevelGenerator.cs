namespace Quillow.Rules;

/// <summary>What a generated level should have.</summary>
public sealed record GeneratorWishes
{
    /// <summary>Mechanics the level's shortest solution must need: <see cref="Mechanics.Eat"/> (apples), <see cref="Mechanics.Push"/> (rocks).</summary>
    public Mechanics Needs { get; init; } = Mechanics.Eat;

    /// <summary>Whether spike pits may lie between the islands.</summary>
    public bool Spikes { get; init; } = true;

    /// <summary>The snake's length at the start, 2 to 6.</summary>
    public int SnakeLength { get; init; } = 3;

    /// <summary>Columns the level spans, 6 to 16.</summary>
    public int Width { get; init; } = 11;

    /// <summary>Fewest steps the shortest solution must take.</summary>
    public int MinSteps { get; init; } = 15;

    /// <summary>Most steps in one direction in a row any shortest solution may take.</summary>
    public int MaxStraight { get; init; } = 8;

    /// <summary>Levels drawn and judged; the best is kept. The work grows with it, not with the clock.</summary>
    public int Candidates { get; init; } = 150;

    /// <summary>A candidate with more reachable states than this is dropped.</summary>
    public int MaxStates { get; init; } = 25_000;

    /// <summary>The first problem of these wishes, or null when they can be met.</summary>
    public string? Problem() =>
        SnakeLength is < 2 or > 6 ? "the snake's length must be 2 to 6"
        : Width is < 6 or > LevelFormat.Size ? "the width must be 6 to 16 columns"
        : Candidates is < 1 or > 100_000 ? "candidates must be 1 to 100000"
        : MaxStates < 1 ? "the limit of states must be positive"
        : (Needs & ~(Mechanics.Eat | Mechanics.Push)) != 0 ? "a generated level can need eating and pushing only"
        : null;
}

/// <summary>A generated level with its figures and its number among the candidates drawn.</summary>
public sealed record GeneratedLevel(int[] Data, LevelAnalysis Figures, int Score, int Candidate);

/// <summary>
/// Draws levels from a seed: islands of land in solid columns with pits between them (empty, or spikes on a floor in
/// view), the snake on the first island, the exit on the land beyond, apples on and above the ground, rocks on it. Each
/// candidate must be valid, look right (<see cref="LevelLook"/>), be solvable within its limit of states, need the
/// wished mechanics and keep to the wished length; the one the player model finds hardest is kept. Later candidates
/// are often small changes of the best so far, so the search climbs towards harder levels. Only integer
/// arithmetic and our own random numbers decide, and candidates are judged one after another, so a seed gives the same
/// level on every machine and runtime for one <see cref="Version"/>.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The generator's version: a change to what a seed gives raises it.</summary>
    public const int Version = 1;

    private const int Top = 3;
    private const int Lowest = 10;

    /// <summary>The best level for the seed and wishes, or null when no candidate met them.</summary>
    public static GeneratedLevel? Generate(ulong seed, GeneratorWishes wishes)
    {
        ArgumentNullException.ThrowIfNull(wishes);
        if (wishes.Problem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(wishes));
        }

        var random = new LevelRandom(seed ^ ((ulong)Version << 56));
        GeneratedLevel? best = null;

        // The level worked on: the best solvable candidate so far, kept or not, which half of the later candidates change
        // a little (climbing towards a harder level) while the other half are drawn afresh.
        int[]? current = null;
        long currentRank = long.MinValue;
        for (int candidate = 0; candidate < wishes.Candidates; candidate++)
        {
            // Every candidate draws from its own source, so that one that fails early does not shift the next.
            var drawn = new LevelRandom(random.NextBits());
            int[]? data = current is not null && drawn.Chance(2, 3) ? Mutate(ref drawn, current, wishes) : Draw(ref drawn, wishes);
            if (data is null || LevelValidation.Validate(data, 0).Count > 0 || LevelLook.Problems(data).Count > 0)
            {
                continue;
            }

            var figures = LevelAnalysis.Of(data, wishes.MaxStates);
            if (!figures.Complete || figures.Shortest == LevelAnalysis.NoSolution)
            {
                continue;
            }

            bool meets = Meets(data, figures, wishes);
            int score = figures.Walker + figures.GoalDirected;

            // Levels that meet the wishes rank above those that do not; among those that do not, the longer and the
            // more it needs of what was wished, the better.
            long rank = meets
                ? (1L << 40) + score
                : ((long)System.Numerics.BitOperations.PopCount((uint)(figures.Needs & wishes.Needs)) << 32) + ((long)Math.Min(figures.Shortest, wishes.MinSteps) << 24) + Math.Min(score, (1 << 24) - 1);
            if (rank >= currentRank)
            {
                current = data;
                currentRank = rank;
            }

            if (meets && (best is null || score > best.Score))
            {
                best = new GeneratedLevel(data, figures, score, candidate);
            }
        }

        return best;
    }

    /// <summary>
    /// The level with one small change: an object moved to another cell over the ground, or a column of land one cell
    /// higher or lower at its top.
    /// </summary>
    private static int[]? Mutate(ref LevelRandom random, int[] level, GeneratorWishes wishes)
    {
        var data = (int[])level.Clone();
        int left = (LevelFormat.Size - wishes.Width) / 2;
        int right = left + wishes.Width - 1;
        int changes = random.Between(1, 3);
        for (int change = 0; change < changes; change++)
        {
            int kind = random.Next(3);
            if (kind == 0)
            {
                // Move an apple, a rock or the exit.
                var movable = new List<int>();
                for (int p = 0; p < LevelFormat.CellCount; p++)
                {
                    if (data[p] is LevelFormat.Apple or LevelFormat.Rock or LevelFormat.Exit)
                    {
                        movable.Add(p);
                    }
                }

                int from = movable[random.Next(movable.Count)];
                int c = random.Between(left, right);
                int y = random.Between(Top - 1, LevelFormat.SeenRows - 2);
                int to = LevelFormat.Index(c, y);
                if (data[to] != LevelFormat.None || data[to + 1] != LevelFormat.Land && data[from] != LevelFormat.Apple)
                {
                    continue;
                }

                data[to] = data[from];
                data[from] = LevelFormat.None;
            }
            else
            {
                // Raise or lower the top of a column of land.
                int c = random.Between(left, right);
                int topRow = -1;
                for (int y = 0; y < LevelFormat.Size && topRow < 0; y++)
                {
                    topRow = data[LevelFormat.Index(c, y)] == LevelFormat.Land ? y : -1;
                }

                if (topRow <= Top)
                {
                    continue;
                }

                if (kind == 1 && data[LevelFormat.Index(c, topRow - 1)] == LevelFormat.None)
                {
                    data[LevelFormat.Index(c, topRow - 1)] = LevelFormat.Land;
                }
                else if (kind == 2 && topRow < LevelFormat.SeenRows - 1 && data[LevelFormat.Index(c, topRow - 1)] == LevelFormat.None)
                {
                    data[LevelFormat.Index(c, topRow)] = LevelFormat.None;
                }
            }
        }

        return data;
    }

    private static bool Meets(int[] data, LevelAnalysis figures, GeneratorWishes wishes)
    {
        if (!figures.Complete || figures.Shortest < wishes.MinSteps || figures.Straight > wishes.MaxStraight
            || (figures.Needs & wishes.Needs) != wishes.Needs)
        {
            return false;
        }

        var stats = SolutionStats.Of(data, figures.Path);
        return stats.LowestRow < LevelFormat.SeenRows && stats.HangingRocks == 0 && stats.ClampedFalls == 0;
    }

    /// <summary>One candidate, or null when the draw left no room for something.</summary>
    private static int[]? Draw(ref LevelRandom random, GeneratorWishes wishes)
    {
        var data = new int[LevelFormat.CellCount];
        int left = (LevelFormat.Size - wishes.Width) / 2;
        int right = left + wishes.Width - 1;

        // Ground: per column the top row of its land, or -1 for a pit; islands run 2 to 5 columns, pits 1 to 3.
        var top = new int[LevelFormat.Size];
        var floating = new bool[LevelFormat.Size];
        Array.Fill(top, -1);
        int x = left;
        int height = random.Between(7, Lowest);
        bool first = true;
        while (x <= right)
        {
            int run = first ? wishes.SnakeLength + random.Between(1, 2) : random.Between(2, 5);
            bool flies = !first && random.Chance(1, 4);
            for (int k = 0; k < run && x <= right; k++, x++)
            {
                if (k > 0 && !first && random.Chance(1, 3))
                {
                    height = Math.Clamp(height + (random.Chance(1, 2) ? 1 : -1) * random.Between(1, 2), Top + 2, Lowest);
                }

                top[x] = height;
                floating[x] = flies;
            }

            first = false;
            x += random.Between(1, 3);
            height = Math.Clamp(height + random.Between(-3, 2), Top + 2, Lowest);
        }

        for (int c = left; c <= right; c++)
        {
            if (top[c] < 0)
            {
                // A pit: empty down off the view, or a floor with spikes on it.
                if (wishes.Spikes && random.Chance(1, 2))
                {
                    data[LevelFormat.Index(c, LevelFormat.SeenRows - 1)] = LevelFormat.Spike;
                    Fill(data, c, LevelFormat.SeenRows);
                }

                continue;
            }

            if (floating[c] && top[c] + 2 < LevelFormat.SeenRows - 1)
            {
                for (int y = top[c]; y <= top[c] + 1; y++)
                {
                    data[LevelFormat.Index(c, y)] = LevelFormat.Land;
                }
            }
            else
            {
                Fill(data, c, top[c]);
            }
        }

        // The snake lies on the first island, head to the right.
        int row = top[left] - 1;
        for (int k = 0; k < wishes.SnakeLength; k++)
        {
            data[LevelFormat.Index(left + wishes.SnakeLength - 1 - k, row)] = k + 1;
        }

        // The exit on land in the right half; apples on or above the ground; rocks on it.
        var free = new List<int>();
        for (int c = left + wishes.SnakeLength + 1; c <= right; c++)
        {
            if (top[c] > Top)
            {
                free.Add(c);
            }
        }

        if (free.Count < 2)
        {
            return null;
        }

        int exitColumn = free[free.Count / 2 + random.Next(free.Count - free.Count / 2)];
        data[LevelFormat.Index(exitColumn, top[exitColumn] - 1 - (random.Chance(1, 4) ? 1 : 0))] = LevelFormat.Exit;
        if ((wishes.Needs & Mechanics.Eat) != 0 && !Place(ref random, data, top, left, right, LevelFormat.Apple, random.Between(1, 3), lift: true))
        {
            return null;
        }

        if ((wishes.Needs & Mechanics.Push) != 0 && !Place(ref random, data, top, left, right, LevelFormat.Rock, random.Between(1, 2), lift: false))
        {
            return null;
        }

        return data;
    }

    /// <summary>Puts <paramref name="count"/> objects on empty cells over the ground (apples up to two rows higher too).</summary>
    private static bool Place(ref LevelRandom random, int[] data, int[] top, int left, int right, int code, int count, bool lift)
    {
        for (int placed = 0, tries = 0; placed < count; tries++)
        {
            if (tries > 40)
            {
                return false;
            }

            int c = random.Between(left, right);
            if (top[c] < 0)
            {
                // Over a pit only an apple hangs, level with the ground beside it.
                if (!lift)
                {
                    continue;
                }

                int beside = c > left && top[c - 1] >= 0 ? top[c - 1] : c < right && top[c + 1] >= 0 ? top[c + 1] : -1;
                if (beside < 0)
                {
                    continue;
                }

                if (Put(data, LevelFormat.Index(c, beside - 1), code))
                {
                    placed++;
                }

                continue;
            }

            int y = top[c] - 1 - (lift ? random.Between(0, 2) : 0);
            if (y > Top - 2 && Put(data, LevelFormat.Index(c, y), code))
            {
                placed++;
            }
        }

        return true;
    }

    private static bool Put(int[] data, int p, int code)
    {
        // Not on anything, nor right above the snake or the exit, where it would only be in the way.
        if (data[p] != LevelFormat.None || (LevelFormat.Y(p) < LevelFormat.LastRow && data[p + 1] is not (LevelFormat.None or LevelFormat.Land)))
        {
            return false;
        }

        data[p] = code;
        return true;
    }

    private static void Fill(int[] data, int column, int from)
    {
        for (int y = from; y < LevelFormat.Size; y++)
        {
            data[LevelFormat.Index(column, y)] = LevelFormat.Land;
        }
    }
}
