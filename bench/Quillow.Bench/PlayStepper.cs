using Quillow.Platform;
using Quillow.Platform.Input;

namespace Quillow.Bench;

/// <summary>
/// Keeps the snake of a level's board stepping, as a player does: once the board has been at rest for a few
/// frames, a step (right, left or up, the first that moves the snake) and then its undo, over and over, so the
/// board never runs out of room and the level is never finished.
/// </summary>
internal sealed class PlayStepper
{
    private static readonly Key[] Moves = [Key.Right, Key.Left, Key.Up];
    private const int RestFrames = 4;
    private int rest, move;
    private bool undoNext;
    private Key held = Key.None;
    private int stepsBefore;

    /// <summary>Steps the snake made.</summary>
    public int Steps { get; private set; }

    public void Frame(Scene scene)
    {
        if (held != Key.None)
        {
            scene.Input.ReportKey(held, false);
            held = Key.None;
            return;
        }
        var game = GameContext.Of(scene);
        var board = game.Board;
        var controller = game.Controller;
        if (board == null || controller == null) return;
        if (board.updatingSnakePos)
        {
            rest = 0;
            return;
        }
        if (++rest < RestFrames) return;
        rest = 0;
        if (undoNext)
        {
            undoNext = false;
            if (controller.steps > stepsBefore)
            {
                Steps++;
                Press(scene, Key.Z);
                return;
            }
            // That way is closed here: the next one is tried.
            move = (move + 1) % Moves.Length;
        }
        stepsBefore = controller.steps;
        undoNext = true;
        Press(scene, Moves[move]);
    }

    private void Press(Scene scene, Key key)
    {
        scene.Input.ReportKey(key, true);
        held = key;
    }
}
