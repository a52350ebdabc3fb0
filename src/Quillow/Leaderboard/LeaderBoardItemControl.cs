using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>One leaderboard row: rank, name, steps and time, all four in the rank's colour, and a check mark on a verified result.</summary>
public sealed class LeaderBoardItemControl : Behaviour
{
    public TextLabel? noText;
    public TextLabel? nameText;
    public TextLabel? stepText;
    public TextLabel? timeText;
    /// <summary>Shown when the service verified the result by replaying its path.</summary>
    public GameObject? verifiedMark;
    /// <summary>The name's cell: on a verified row it ends before the mark and clips a long name there.</summary>
    public RectClipper? nameClip;
    /// <summary>How much of the name's cell the mark takes, in canvas units.</summary>
    public float verifiedRoom;
    private bool narrowed;
    /// <summary>The play button of a verified row with a run: the run is watched.</summary>
    public GameObject? watchButton;
    /// <summary>The row the play button watches, and what watches it.</summary>
    public HighScore? row;
    public Action<HighScore>? onWatch;

    /// <summary>A verified row with a run shows its play button.</summary>
    public void SetRun(HighScore shown, Action<HighScore> watch)
    {
        row = shown;
        onWatch = watch;
        watchButton?.SetActive(shown.verified && shown.run.Length > 0);
    }

    public void OnWatch()
    {
        if (row != null) onWatch?.Invoke(row);
    }

    public void SetUp(string _noText, string _nameText, string _stepText, string _timeText, Color color)
    {
        Set(noText, _noText, color);
        Set(nameText, _nameText, color);
        Set(stepText, _stepText, color);
        Set(timeText, _timeText, color);
    }

    public void SetVerified(bool verified)
    {
        verifiedMark?.SetActive(verified);
        if (nameClip == null || nameClip.Transform is not RectTransform cell) return;
        nameClip.Enabled = verified;
        if (narrowed == verified) return;
        float room = verified ? verifiedRoom : -verifiedRoom;
        cell.SizeDelta -= new Vector2(room, 0f);
        cell.AnchoredPosition -= new Vector2(room / 2f, 0f);
        narrowed = verified;
    }

    private static void Set(TextLabel? label, string text, Color color)
    {
        if (label == null) return;
        label.Text = text;
        label.color = color;
    }
}
