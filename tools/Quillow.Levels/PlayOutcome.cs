using System.Text;
using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// A real board after a command string: its status, the controller's step count, whether it is stuck,
/// the segments head first, and the rock and apple cells sorted by x, then y.
/// </summary>
public sealed record PlayOutcome(
    PlayStatus Status,
    int Steps,
    bool Stuck,
    IReadOnlyList<GridCell> Snake,
    IReadOnlyList<GridCell> Rocks,
    IReadOnlyList<GridCell> Apples)
{
    /// <summary>One line: {"status": S, "steps": N, "stuck": B, "snake": [[x,y],...], "rocks": [...], "apples": [...]}.</summary>
    public string ToJson()
    {
        var text = new StringBuilder();
        text.Append("{\"status\": \"").Append(StatusName(Status)).Append("\", \"steps\": ").Append(Steps)
            .Append(", \"stuck\": ").Append(Stuck ? "true" : "false");
        Cells(text.Append(", \"snake\": "), Snake);
        Cells(text.Append(", \"rocks\": "), Rocks);
        Cells(text.Append(", \"apples\": "), Apples);
        return text.Append('}').ToString();
    }

    public static string StatusName(PlayStatus status) => status switch
    {
        PlayStatus.Dead => "dead",
        PlayStatus.Fell => "fell",
        PlayStatus.Exit => "exit",
        _ => "alive",
    };

    private static void Cells(StringBuilder text, IReadOnlyList<GridCell> cells)
    {
        text.Append('[');
        for (int k = 0; k < cells.Count; k++)
        {
            if (k > 0) text.Append(',');
            text.Append('[').Append(cells[k].X).Append(',').Append(cells[k].Y).Append(']');
        }
        text.Append(']');
    }
}
