namespace Quillow.Levels;

/// <summary>How a played board ended up.</summary>
public enum PlayStatus
{
    /// <summary>The snake lives and the level goes on.</summary>
    Alive,

    /// <summary>The snake died on a spike.</summary>
    Dead,

    /// <summary>The board asked for a restart after a fatal fall.</summary>
    Fell,

    /// <summary>The exit sequence asked to complete the level.</summary>
    Exit,
}
