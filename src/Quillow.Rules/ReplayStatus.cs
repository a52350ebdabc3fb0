namespace Quillow.Rules;

/// <summary>Where a replayed move string left the snake.</summary>
public enum ReplayStatus
{
    /// <summary>The snake lives and the level goes on.</summary>
    Alive,

    /// <summary>Killed on a spike; the board stands and refuses every command.</summary>
    Dead,

    /// <summary>Fell below the seen rows; the game restarts the level.</summary>
    Fell,

    /// <summary>Entered the exit: the level is complete.</summary>
    Exit,
}
