namespace Quillow.Levels;

/// <summary>
/// The game controller of a played board: it notes when the board asks for a restart after a fatal
/// fall or for the level's completion, and does neither, so the board can be read as it stood then.
/// </summary>
public sealed class PlayController : ControlMainGame
{
    /// <summary>Game time of the board's restart request, or null.</summary>
    public float? RestartAskedAt { get; private set; }

    /// <summary>Game time of the level-complete request, or null.</summary>
    public float? CompleteAskedAt { get; private set; }

    /// <summary>Steps counted when the first request came.</summary>
    public int StepsAtRequest { get; private set; }

    public bool Asked => RestartAskedAt != null || CompleteAskedAt != null;

    public override void ReloadCurrentMap()
    {
        if (Asked) return;
        StepsAtRequest = steps;
        RestartAskedAt = (float)Scene.Clock.Time;
    }

    public override void CompleteCurrentLevel()
    {
        if (Asked) return;
        StepsAtRequest = steps;
        CompleteAskedAt = (float)Scene.Clock.Time;
    }
}
