namespace Quillow.Editor;

/// <summary>The editor's palette: what a click or a drag on the grid puts there.</summary>
public enum EditorTool
{
    Land,
    Spike,
    Rock,
    Apple,
    Exit,
    /// <summary>Starts a new snake at the cell; the drag lays its body.</summary>
    Head,
    /// <summary>Lays more body from the snake's tail, or from the segment pressed, dropping what came after it.</summary>
    Body,
    Eraser,
}
