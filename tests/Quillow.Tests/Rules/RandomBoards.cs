/*
 * Draws boards and command strings from the caller's Random, so one seed gives the same sequence
 * again. Make fills a grid stored as x * 16 + y with ground and ledges, then scattered things,
 * then the snake, and starts over until the level rules find no fault. Scatter and LaySnake write
 * only into empty cells, so what comes later yields to what is there.
 */
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>
/// Valid boards made at random: uneven ground with pits, floating ledges, rocks (some in the air or in
/// stacks), apples, spikes, one exit and a snake of 2 to 6 segments laid as a random walk.
/// </summary>
internal static class RandomBoards
{
    public static int[] Make(Random random)
    {
        while (true)
        {
            var data = new int[256];
            for (int x = 0; x < 16; x++)
            {
                // One column in five, on average, stays a pit; the others get land from a row
                // between 6 and 13 down to row 15.
                if (random.Next(5) == 0) continue;
                int ground = random.Next(6, 14);
                for (int y = ground; y < 16; y++) data[x * 16 + y] = (int)CellType.LAND;
            }
            for (int ledges = random.Next(3); ledges > 0; ledges--)
            {
                int x0 = random.Next(14), y = random.Next(2, 10), width = random.Next(1, 4);
                for (int x = x0; x < Math.Min(16, x0 + width); x++) data[x * 16 + y] = (int)CellType.LAND;
            }
            Scatter(random, data, (int)CellType.ROCK, random.Next(4));
            Scatter(random, data, (int)CellType.APPLE, random.Next(4));
            Scatter(random, data, (int)CellType.SPIKE, random.Next(4));
            Scatter(random, data, (int)CellType.EXIT, 1);
            // A snake that finds no room discards the whole board, not just the snake.
            if (!LaySnake(random, data, random.Next(2, 7))) continue;
            if (LevelValidation.Validate(data, 0).Count == 0) return data;
        }
    }

    /// <summary>Random commands, keys and on-screen arrows mixed.</summary>
    public static string Commands(Random random, int length)
    {
        // Capitals stand twice, so each comes up in 2 of 12 draws and each small letter in 1.
        const string letters = "LRUDLRUDlrud";
        var chars = new char[length];
        for (int k = 0; k < length; k++) chars[k] = letters[random.Next(letters.Length)];
        return new string(chars);
    }

    private static void Scatter(Random random, int[] data, int code, int count)
    {
        // The 200 tries end the loop on a crowded board, so fewer than count may be placed; a
        // board left without an exit fails the validation in Make.
        for (int placed = 0, tries = 0; placed < count && tries < 200; tries++)
        {
            int x = random.Next(16), y = random.Next(0, 12);
            if (data[x * 16 + y] != 0) continue;
            // Most things sit on something, some float.
            bool supported = y == 15 || data[x * 16 + y + 1] != 0;
            if (!supported && random.Next(3) != 0) continue;
            data[x * 16 + y] = code;
            placed++;
        }
    }

    /// <summary>
    /// Cells are collected first and written only when the walk is complete, so a dead end leaves
    /// data as it was. The head gets code 1, the tail the code equal to length.
    /// </summary>
    private static bool LaySnake(Random random, int[] data, int length)
    {
        for (int tries = 0; tries < 100; tries++)
        {
            int x = random.Next(16), y = random.Next(0, 11);
            if (data[x * 16 + y] != 0) continue;
            var cells = new List<int> { x * 16 + y };
            while (cells.Count < length)
            {
                int last = cells[^1];
                int lx = last / 16, ly = last % 16;
                var free = new List<int>();
                if (lx > 0) free.Add(last - 16);
                if (lx < 15) free.Add(last + 16);
                if (ly > 0) free.Add(last - 1);
                if (ly < 11) free.Add(last + 1);
                free.RemoveAll(c => data[c] != 0 || cells.Contains(c));
                if (free.Count == 0) break;
                cells.Add(free[random.Next(free.Count)]);
            }
            if (cells.Count < length) continue;
            for (int k = 0; k < cells.Count; k++) data[cells[k]] = k + 1;
            return true;
        }
        return false;
    }
}
