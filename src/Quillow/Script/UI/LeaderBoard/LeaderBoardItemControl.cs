/*
 * Fills a leaderboard row from strings the caller has already formatted, sending each label
 * through one helper that overwrites both its text and its colour, so a later call replaces what
 * an earlier one set.
 */
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow;

/// <summary>One leaderboard row: rank, name, steps and time, all four in the rank's colour.</summary>
public sealed class LeaderBoardItemControl : Behaviour
{
    public TextLabel? noText;
    public TextLabel? nameText;
    public TextLabel? stepText;
    public TextLabel? timeText;

    public void SetUp(string _noText, string _nameText, string _stepText, string _timeText, Color color)
    {
        Set(noText, _noText, color);
        Set(nameText, _nameText, color);
        Set(stepText, _stepText, color);
        Set(timeText, _timeText, color);
    }

    private static void Set(TextLabel? label, string text, Color color)
    {
        // An unassigned label is skipped, so a row without one still fills the others.
        if (label == null) return;
        label.Text = text;
        label.color = color;
    }
}
