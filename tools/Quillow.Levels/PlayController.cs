namespace Quillow.Levels;

/// <summary>
/// The game controller of a played board: it notes when the board asks for a restart after a fatal fall or
/// for the level's completion and does neither itself, so the board can be read as it stood then; the
/// session restarts a fallen board when the next command comes.
/// </summary>
public sealed class PlayController : ControlMainGame
{
    /// <summary>Game time of the board's restart request since the last restart, or null.</summary>
    public float? RestartAskedAt { get; private set; }

    /// <summary>Game time of the level-complete request, or null.</summary>
    public float? CompleteAskedAt { get; private set; }

    /// <summary>Steps counted when the request came.</summary>
    public int StepsAtRequest { get; private set; }

    /// <summary>Deadly falls, each of which restarted (or will restart) the level.</summary>
    public int Falls { get; private set; }

    public bool Asked => RestartAskedAt != null || CompleteAskedAt != null;

    public override void ReloadCurrentMap()
    {
        if (Asked) return;
        StepsAtRequest = steps;
        RestartAskedAt = (float)Scene.Clock.Time;
        Falls++;
    }

    public override void CompleteCurrentLevel()
    {
        if (Asked) return;
        StepsAtRequest = steps;
        CompleteAskedAt = (float)Scene.Clock.Time;
    }

    /// <summary>A new attempt from the level's start: no request is pending, not even a completion.</summary>
    internal void Reopened()
    {
        CompleteAskedAt = null;
        Falls = 0;
    }

    /// <summary>The fallen board has been replaced: a new attempt, as the game's restart makes it.</summary>
    internal void Restarted()
    {
        RestartAskedAt = null;
        ResetGame();
        caculateTime = true;
    }
}
