using Quillow.Platform;

namespace Quillow.Editor;

/// <summary>
/// Plays a solution on a real board, as a player would: each move (a letter U, R, D or L) is given once the board is
/// at rest (no step, hop, fall or exit under way and no rock still falling) and takes keys, and a short pause lets
/// the eye follow. It stops at the end of the moves or when its board is gone.
/// </summary>
public sealed class SolutionPlayer : Behaviour
{
    /// <summary>Seconds between a board at rest and the next move.</summary>
    public float pause = 0.12f;

    private DataMap? board;
    private string moves = "";
    private int next;
    private double restSince = -1;

    /// <summary>The moves given so far.</summary>
    public int Played => next;

    public bool Done => board is not { IsAlive: true } || next >= moves.Length;

    public void Play(DataMap target, string solution)
    {
        board = target;
        moves = solution ?? "";
        next = 0;
        restSince = -1;
    }

    public void Stop() => moves = "";

    protected override void Update()
    {
        if (Done || board == null) return;
        if (!AtRest(board))
        {
            restSince = -1;
            return;
        }
        double now = Scene.Clock.Time;
        if (restSince < 0f) restSince = now;
        if (now - restSince < pause) return;
        restSince = -1;
        switch (moves[next++])
        {
            case 'L' or 'l': board.Left(); break;
            case 'R' or 'r': board.Right(); break;
            case 'U' or 'u': board.Up(); break;
            default: board.Down(); break;
        }
    }

    private static bool AtRest(DataMap board)
    {
        if (board.updatingSnakePos || !board.move || board.endGame || board.snakeDie) return false;
        foreach (var rock in board.rocks.Values)
            if (rock.falling) return false;
        return true;
    }
}
