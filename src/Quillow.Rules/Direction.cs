namespace Quillow.Rules;

/// <summary>
/// The four directions in the board's neighbour order (up, right, down, left = 0..3) and their
/// command letters, the letters of a move string.
/// </summary>
public static class Direction
{
    /// <summary>Towards row 0.</summary>
    public const int Up = 0;

    /// <summary>Towards column 15.</summary>
    public const int Right = 1;

    /// <summary>Towards row 15, the way gravity pulls.</summary>
    public const int Down = 2;

    /// <summary>Towards column 0.</summary>
    public const int Left = 3;

    /// <summary>Command letters in direction order: up, right, down, left.</summary>
    public const string Letters = "URDL";

    /// <summary>The direction of a command letter (U, R, D or L, either case), or -1 for any other character.</summary>
    public static int Of(char letter) => letter switch
    {
        'U' or 'u' => Up,
        'R' or 'r' => Right,
        'D' or 'd' => Down,
        'L' or 'l' => Left,
        _ => -1,
    };

    /// <summary>The index of the first character of <paramref name="moves"/> that is not a command letter, or -1 when all are.</summary>
    public static int FirstInvalid(ReadOnlySpan<char> moves)
    {
        for (int i = 0; i < moves.Length; i++)
        {
            if (Of(moves[i]) < 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Throws <see cref="ArgumentException"/> naming the first character of <paramref name="moves"/> that is not a command letter.</summary>
    internal static void ThrowIfInvalid(string moves)
    {
        int bad = FirstInvalid(moves);
        if (bad >= 0)
        {
            throw new ArgumentException("unknown command '" + moves[bad] + "' at " + bad + "; use U, R, D or L", nameof(moves));
        }
    }
}
