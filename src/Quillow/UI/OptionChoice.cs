using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// One of a few choices, shown by name on a pill: a press of the pill goes on to the next (round again after the
/// last), the arrows beside it go back or on, and with the focus left and right do the same.
/// The names are asked for each time the choice is shown, so they follow the language.
/// </summary>
public sealed class OptionChoice : Behaviour, IAdjustable
{
    public TextLabel? valueLabel;

    private Func<int, string> name = _ => "";
    private int count;
    private int index;

    /// <summary>Raised with the new choice's index when the player changes it.</summary>
    public event Action<int>? Changed;

    public int Index => index;

    public int Count => count;

    /// <summary>The choices, by count and name, and the one shown; <see cref="Changed"/> is not raised.</summary>
    public void SetChoices(int choices, Func<int, string> nameOf, int shown)
    {
        count = Math.Max(1, choices);
        name = nameOf;
        index = Math.Clamp(shown, 0, count - 1);
        Refresh();
    }

    /// <summary>Shows <paramref name="shown"/> without raising <see cref="Changed"/>.</summary>
    public void SetIndex(int shown)
    {
        index = Math.Clamp(shown, 0, count - 1);
        Refresh();
    }

    public void Next() => Adjust(1);

    public void Previous() => Adjust(-1);

    public void Adjust(int direction)
    {
        if (count <= 1) return;
        index = ((index + Math.Sign(direction)) % count + count) % count;
        Refresh();
        Changed?.Invoke(index);
    }

    /// <summary>Writes the shown choice's name again (the language changed).</summary>
    public void Refresh()
    {
        if (valueLabel != null) valueLabel.Text = name(index);
    }
}
