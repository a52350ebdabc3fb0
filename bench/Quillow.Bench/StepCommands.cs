using Quillow.Platform.Hosting;
using Quillow.Platform.Input;

namespace Quillow.Bench;

/// <summary>
/// Gives the commands up, right, right, right in turn, each once the board has come to rest, and asks for a
/// fresh board when the snake nears the end of its floor.
/// </summary>
internal sealed class StepCommands(Func<HeadlessHost> freshBoard)
{
    private const string Cycle = "URRR";
    private const int LastStartColumn = 13;
    private int next;

    /// <summary>A fresh board to go on with, made off the clock; taken with <see cref="TakeReplacement"/>.</summary>
    public HeadlessHost? Replacement { get; private set; }

    public void Before(HeadlessHost host)
    {
        var board = GameContext.Of(host.Scene).Board!;
        if (board.updatingSnakePos) return;
        if (board.snake[1].pos.x >= LastStartColumn)
        {
            Replacement = freshBoard();
            next = 0;
            return;
        }
        var key = Cycle[next++ % Cycle.Length] == 'U' ? Key.Up : Key.Right;
        host.Scene.Input.ReportKey(key, true);
    }

    public void After(HeadlessHost host)
    {
        host.Scene.Input.ReportKey(Key.Up, false);
        host.Scene.Input.ReportKey(Key.Right, false);
    }

    public HeadlessHost TakeReplacement()
    {
        var r = Replacement!;
        Replacement = null;
        return r;
    }
}
