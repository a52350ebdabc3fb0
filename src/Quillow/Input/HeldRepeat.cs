namespace Quillow.Input;

/// <summary>
/// The repeat of a held direction, undo or redo: the command pressed last, while its key is held, is due again each
/// time the board comes to rest once <see cref="InitialDelay"/> has passed since the press, and never more often than
/// every <see cref="MinimumInterval"/> (a board at rest at once, at the instant speed, would otherwise repeat every
/// frame). Releasing the key ends it at once. The system's own key repeats never reach here: a key already down is no
/// new press.
/// </summary>
public sealed class HeldRepeat
{
    public const double InitialDelay = 0.25;
    public const double MinimumInterval = 0.1;

    private PlayCommand command;
    private bool holding;
    private double nextAt;

    /// <summary>The command held now, if any.</summary>
    public PlayCommand? Held => holding ? command : null;

    /// <summary>A press of <paramref name="pressed"/> at <paramref name="now"/> seconds: it becomes the held command.</summary>
    public void Press(PlayCommand pressed, double now)
    {
        command = pressed;
        holding = true;
        nextAt = now + InitialDelay;
    }

    /// <summary>The held key went up, or what it steered went away.</summary>
    public void Release() => holding = false;

    /// <summary>
    /// Whether the held command is due now on a board at rest (<paramref name="atRest"/>); when it is, the next repeat
    /// is counted from now. <paramref name="stillHeld"/> says whether its key is still down: if not, the hold ends.
    /// </summary>
    public bool Due(double now, bool stillHeld, bool atRest, out PlayCommand due)
    {
        due = command;
        if (!holding) return false;
        if (!stillHeld)
        {
            holding = false;
            return false;
        }
        if (!atRest || now < nextAt) return false;
        nextAt = now + MinimumInterval;
        return true;
    }
}
