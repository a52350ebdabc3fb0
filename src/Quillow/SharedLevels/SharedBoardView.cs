using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.SharedLevels;

/// <summary>
/// The board of one shared level, over the page's list: its title, then up to <see cref="MaxRows"/> rows of rank,
/// name, steps, time and the check mark of a verified result, in the order the service ranks them; a line while it is
/// asked for and when it holds nothing yet; a close button. The rows are made once and filled again.
/// </summary>
public sealed class SharedBoardView : Behaviour
{
    public const int MaxRows = 8;

    public TextLabel? titleText;
    public TextLabel? noteText;
    /// <summary>Per row: rank, name, steps and time, and the check mark.</summary>
    public TextLabel?[] rank = [], name = [], steps = [], time = [];
    public GameObject?[] check = [], rowObjects = [];

    /// <summary>One row as shown.</summary>
    public readonly record struct Row(string Rank, string Name, string Steps, string Time, bool Verified);

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The rows shown now.</summary>
    public List<Row> Shown
    {
        get
        {
            var shown = new List<Row>();
            for (int k = 0; k < rowObjects.Length; k++)
                if (rowObjects[k] is { ActiveSelf: true })
                    shown.Add(new Row(rank[k]!.Text, name[k]!.Text, steps[k]!.Text, time[k]!.Text, check[k]!.ActiveSelf));
            return shown;
        }
    }

    /// <summary>The rows of a board answer: the first <see cref="MaxRows"/>, ranked in the answer's order.</summary>
    public static List<Row> RowsOf(HighScoreData board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var rows = new List<Row>(MaxRows);
        foreach (var row in board.point_top)
        {
            if (rows.Count == MaxRows) break;
            rows.Add(new Row((rows.Count + 1).ToString(CultureInfo.InvariantCulture), row.player_name, GameText.Number(row.point2),
                TimeText.Format(TimeScore.ToSeconds(row.point1)), row.verified));
        }
        return rows;
    }

    /// <summary>Opens on the level's title, saying the board is being asked for.</summary>
    public void Open(string title)
    {
        GameObject.SetActive(true);
        if (titleText != null) titleText.Text = GameText.Format("shared.board.title", title);
        Fill([]);
        Note(GameText.Get("shared.loading"));
    }

    public void Show(HighScoreData board)
    {
        var rows = RowsOf(board);
        Fill(rows);
        Note(rows.Count == 0 ? GameText.Get("shared.board.empty") : null);
    }

    public void Close() => GameObject.SetActive(false);

    private void Fill(List<Row> rows)
    {
        for (int k = 0; k < rowObjects.Length; k++)
        {
            bool shown = k < rows.Count;
            rowObjects[k]?.SetActive(shown);
            if (!shown) continue;
            var row = rows[k];
            Set(rank[k], row.Rank);
            Set(name[k], row.Name);
            Set(steps[k], row.Steps);
            Set(time[k], row.Time);
            check[k]?.SetActive(row.Verified);
        }
    }

    private void Note(string? text)
    {
        if (noteText == null) return;
        noteText.GameObject.SetActive(text != null);
        noteText.Text = text ?? "";
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
