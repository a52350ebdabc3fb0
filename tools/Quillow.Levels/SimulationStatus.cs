namespace Quillow.Levels;

/// <summary>How a played command string left the snake.</summary>
public enum SimulationStatus
{
    Alive,

    /// <summary>Killed on a spike.</summary>
    Dead,

    /// <summary>Fell below the seen rows.</summary>
    Fell,

    /// <summary>Entered the exit.</summary>
    Exit,
}
