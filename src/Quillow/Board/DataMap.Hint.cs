using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// The board's part of a hint: what a search needs (<see cref="MakeHintRequest"/>, taken on the main thread), and the
/// mark on the cell the head should step into, a glowing arrow that comes and goes in <see cref="HintShowTime"/>.
/// Any step, undo or redo takes the mark away: it would be stale.
/// </summary>
public partial class DataMap
{
    /// <summary>Seconds the hint's mark stays on the board.</summary>
    public const float HintShowTime = 1.5f;

    /// <summary>Above the snake, the props and the exit: the mark is drawn over whatever the cell holds.</summary>
    public const int HintOrder = 500;

    /// <summary>The hint's mark, made with the board, hidden until a hint is shown.</summary>
    public SpriteRenderer? hintMarker;

    /// <summary>The level as the rules see it, for hints; none for a record the rules refuse.</summary>
    private RuleLevel? ruleLevel;

    /// <summary>The mark shows a hint now.</summary>
    public bool ShowsHint => hintMarker != null && hintMarker.GameObject.ActiveSelf;

    /// <summary>
    /// What a hint search needs from this board now, or null when there is nothing to ask: the board is gone, in
    /// the exit, busy with a step or hop, or its level is not one the rules know.
    /// </summary>
    public HintRequest? MakeHintRequest()
    {
        if (ruleLevel == null || RefusesCommands() || (updatingSnakePos && !Halted)) return null;
        if (restState is not { } now || now.Level != ruleLevel) return null;
        return new HintRequest(ruleLevel, now, HintHistory());
    }

    /// <summary>Shows the next step: the mark on the cell beside the head in direction <paramref name="dir"/> (0 up, 1 right, 2 down, 3 left).</summary>
    public void ShowHintStep(int dir)
    {
        if (hintMarker == null || snake.Count == 0 || (uint)dir > 3) return;
        var cell = new GridPosition(Head.pos.x + dx[dir], Head.pos.y + dy[dir]);
        if (!CheckPos(cell)) return;
        HideHint();
        history.HintUsed = true;
        Game.Controller?.Play.NoteHint();
        var mark = hintMarker.Transform;
        Place(mark, GetMapPos(cell));
        // The arrow is drawn pointing right; the world's y axis points up where the grid's rows go down.
        mark.Rotation = dir switch { Direction.Up => 90f, Direction.Left => 180f, Direction.Down => 270f, _ => 0f };
        mark.LocalScale = new Vector3(0.85f);
        hintMarker.Alpha = 0f;
        hintMarker.GameObject.SetActive(true);
        hintMarker.TweenAlpha(1f, 0.2f);
        if (Motion.Shakes) mark.TweenScale(1.05f, 0.3f).SetLoops(5, LoopType.Yoyo);
        var marker = hintMarker;
        hintMarker.TweenAlpha(0f, 0.3f).SetDelay(HintShowTime - 0.3f).OnComplete(() => marker.GameObject.SetActive(false));
    }

    /// <summary>Takes the hint's mark away at once.</summary>
    public void HideHint()
    {
        if (hintMarker == null || !hintMarker.GameObject.ActiveSelf) return;
        Scene.Tweens.Kill(hintMarker);
        hintMarker.Transform.KillTweens();
        hintMarker.GameObject.SetActive(false);
    }

    /// <summary>The rules' view of the level, or none for a record they refuse (the board still plays it).</summary>
    private static RuleLevel? RuleLevelOf(int[] data)
    {
        try
        {
            return RuleLevel.FromData(data);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
