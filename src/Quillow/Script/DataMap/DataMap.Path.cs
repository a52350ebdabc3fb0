using System.Text;

namespace Quillow;

/// <summary>The path of the attempt on this board: one letter per accepted step, for a verified publish.</summary>
public partial class DataMap
{
    /// <summary>The letters so far; made with the first step, so each board (a copy of the template) has its own.</summary>
    private StringBuilder? path;

    /// <summary>The letters (U, R, D, L) of the accepted steps on this board, the exit step included; hops are not steps.</summary>
    public string GetPath() => path?.ToString() ?? "";

    /// <summary>Called by <see cref="MoveToPos"/> before the head moves, so the letter is the step's direction.</summary>
    private void NotePathStep(GridPosition target)
    {
        var step = target - Head.pos;
        char letter = (step.x, step.y) switch
        {
            (0, -1) => 'U',
            (1, 0) => 'R',
            (0, 1) => 'D',
            _ => 'L',
        };
        (path ??= new StringBuilder(64)).Append(letter);
    }
}
