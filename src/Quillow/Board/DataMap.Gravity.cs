using System.Collections;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tweens;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>The step sequence as the rules resolved it: the step's animation, the snake's fall, falling rocks; the hop and pushes.</summary>
public partial class DataMap
{
    /// <summary>Seconds that "Fell off!" shows between a fall out of the board and the level's restart.</summary>
    public const float FellOffSeconds = 1f;

    /// <summary>The fall out of the board has been told; the level restarts when "Fell off!" has shown.</summary>
    private bool fellOff;

    /// <summary>Started by <see cref="MoveToPos"/> with <see cref="updatingSnakePos"/> already set.</summary>
    public IEnumerator RenderSnake()
    {
        yield return DoMoveSnake(false);
        if (!AfterGlide()) yield break;
        if (stepStage == StepStage.Fall)
        {
            fallingToDeath = fallDied;
            yield return DoMoveSnake(true);
            if (!AfterFall())
            {
                if (!fellOff) yield break;
                // The player is told what happened before the level starts again; an undo meanwhile ends this wait.
                yield return new WaitForSeconds(FellOffSeconds);
                fellOff = false;
                var controller = Game.Controller;
                if (RestartsAfterFall(controller)) RestartAfterFall(controller);
                else EndStep();
                yield break;
            }
        }
        EndStep();
    }

    /// <summary>
    /// After the glide: a death on spikes, or the snake's drop in the grid when the rules let it fall. False when the
    /// step ends here, in a death that leaves <see cref="updatingSnakePos"/> set.
    /// </summary>
    private bool AfterGlide()
    {
        if (SpikedAfterMove()) CheckSpike();
        if (snakeDie)
        {
            CloseStep();
            return false;
        }
        if (FindEvent(StepEventKind.SnakeFell, 0, out _))
        {
            fallDied = FindEvent(StepEventKind.FellOut, 0, out _);
            ShowBoard(stepLog!.AfterFall);
            stepStage = StepStage.Fall;
        }
        return true;
    }

    /// <summary>After the fall: a snake out of the board dies and, unless home or the leaderboard is shown, the level restarts. False when the step ends here.</summary>
    private bool AfterFall()
    {
        if (fallDied && quiet)
        {
            // Resolved for an undo, which takes the step back before the fall is seen: it never happened.
            stepStage = StepStage.None;
            stepCut = true;
            return false;
        }
        snakeDie = fallDied;
        if (fallDied)
        {
            CountFallDeath();
            var controller = Game.Controller;
            if (RestartsAfterFall(controller))
            {
                Game.Play(Cue.TFall);
                Game.Play(Cue.TDead);
                fellOff = true;
                controller?.Play.ShowFellOff();
                return false;
            }
        }
        if (!quiet)
        {
            Game.Play(Cue.TJump);
            Game.Play(Cue.TFall);
        }
        return true;
    }

    /// <summary>The rocks the rules let fall, a death on spikes at the end; commands are taken again.</summary>
    private void EndStep()
    {
        var events = stepLog != null ? stepLog.Events : default;
        for (int k = 0; k < events.Length; k++)
            if (events[k].Kind == StepEventKind.RockFell) UpdateRockDown(PositionOf(events[k].From));
        if (rules != null) ShowBoard(rules);
        if (SpikedAtEnd()) CheckSpike();
        updatingSnakePos = false;
        CloseStep();
    }

    /// <summary>
    /// The controller replaces this board with a fresh one; the fresh board takes the history on, noted with
    /// the state before the fatal step (which is not kept) and the time of the fall.
    /// </summary>
    private void RestartAfterFall(ControlMainGame? controller)
    {
        stepStage = StepStage.None;
        history.NoteFall(restState!, stepStartDead, controller?.timer ?? 0f);
        controller?.ReloadCurrentMap();
        if (controller?.currentMap is { } fresh && fresh != this) fresh.ContinueAfterFall(history);
    }

    /// <summary>A fall out of the board restarts the level unless the player is home or the leaderboard view is open.</summary>
    private static bool RestartsAfterFall(ControlMainGame? controller) =>
        controller == null || (!controller.onHome && !controller.onLBLevel);

    /// <summary>The step's glide (false) or the fall of the whole snake (true).</summary>
    public IEnumerator DoMoveSnake(bool toPath)
    {
        return toPath ? FallAnimation() : StepAnimation();
    }

    private IEnumerator StepAnimation()
    {
        var oldPos = oldSnakePos;
        var newPos = GetSnakeNodes();
        float startTime = GameSeconds;
        float time = 1f / Speed;
        ChargeClock(1f);
        float deltaTime = 0f;
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            MoveSnakeSprites(oldPos, newPos, deltaTime);
            deltaTime = (GameSeconds - startTime) / time;
            if (deltaTime >= 1f) break;
            yield return WaitForEndOfFrame.Instance;
        }
        RenderSnakeSprite();
        ResetSnakeMask();
    }

    private IEnumerator FallAnimation()
    {
        int snakeLength = snake.Count;
        // The snake falls as one piece: the head's rows are every segment's.
        var headFrom = Head.transform.Position;
        ChargeClock(Vector2.Distance(new Vector2(headFrom.X, headFrom.Y), GetMapPos(Head.pos)));
        foreach (var segment in snake.Values)
        {
            var target = GetMapPos(segment.pos);
            var from = segment.transform.Position;
            float duration = Vector2.Distance(new Vector2(from.X, from.Y), target) / Speed;
            StartCoroutine(DoMoveObject(segment.transform, target, duration, () => snakeLength--));
        }
        while (snakeLength > 0) yield return null;
    }

    /// <summary>Moves an object in a straight line at constant speed, on the real-time clock.</summary>
    public IEnumerator DoMoveObject(Transform trans, Vector2 endPos, float time, Action? onComplete)
    {
        float startTime = RealSeconds;
        var startPos = trans.Position;
        var end = new Vector3(endPos.X, endPos.Y, 0f);
        float deltaTime = 0f;
        while (true)
        {
            if (deltaTime >= time)
            {
                trans.Position = end;
                onComplete?.Invoke();
                yield break;
            }
            float t = Math.Clamp(deltaTime / time, 0f, 1f);
            var p = startPos + (end - startPos) * t;
            trans.Position = new Vector3(p.X, p.Y, 0f);
            deltaTime = RealSeconds - startTime;
            yield return null;
            if (stoped)
            {
                onComplete?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>How many rows the snake would fall now, as the rules count it.</summary>
    public int CheckGround() => shown?.FallDistance() ?? 0;

    /// <summary>The hop of a standing snake: the column bobs half a cell up and back; nothing moves in the grid.</summary>
    public IEnumerator SnakeJump()
    {
        int snakeLenght = snake.Count;
        float x0 = Head.transform.Position.X;
        float duration = 1f / Speed;
        ChargeClock(1f);
        foreach (var segment in snake.Values)
        {
            float y = segment.transform.Position.Y;
            var path = new[] { new Vector3(x0, y + 0.5f, 0f), new Vector3(x0, y, 0f) };
            segment.transform.TweenPath(path, duration).OnComplete(() => snakeLenght--);
        }
        while (snakeLenght > 0) yield return null;
        updatingSnakePos = false;
    }

    /// <summary>Shows the push of the rock at <paramref name="pos"/>, when the rules say the step pushed it.</summary>
    public void CheckRock(GridPosition pos)
    {
        if (!FindEvent(StepEventKind.Pushed, 0, out var push) || push.From != CellOf(pos)) return;
        if (!rocks.TryGetValue(pos, out var rock)) return;
        var newPos = PositionOf(push.To);
        var target = GetMapPos(newPos);
        var from = rock.render.Transform.Position;
        float duration = Vector2.Distance(new Vector2(from.X, from.Y), target) / Speed;
        StartCoroutine(DoMoveObject(rock.render.Transform, target, duration, null));
        MoveRock(pos, newPos, rock);
    }

    /// <summary>Shows the fall of the rock at <paramref name="rockPos"/>, when the rules say the step let it fall.</summary>
    public void UpdateRockDown(GridPosition rockPos)
    {
        int from = CellOf(rockPos);
        var events = stepLog != null ? stepLog.Events : default;
        int k = 0;
        while (k < events.Length && !(events[k].Kind == StepEventKind.RockFell && events[k].From == from)) k++;
        if (k == events.Length || !rocks.TryGetValue(rockPos, out var rock)) return;
        var landing = PositionOf(events[k].To);
        // A rock still falling from an earlier step, its support gone, falls on from where it is.
        StopCoroutine(rock.fall);
        float rows = rock.falling ? rock.render.Transform.Position.Y - GetMapPos(landing).Y : landing.y - rockPos.y;
        rock.falling = true;
        MoveRock(rockPos, landing, rock);
        rock.fall = StartCoroutine(DoMoveObject(rock.render.Transform, GetMapPos(landing), rows / Speed, () =>
        {
            Game.Play(Cue.RockFall);
            rock.falling = false;
            rock.fall = null;
        }));
    }

    /// <summary>Moves a rock's entry, keeping its place in the rock order.</summary>
    private void MoveRock(GridPosition from, GridPosition to, RockData rock) => rocks.SetAt(rocks.IndexOf(from), to, rock);

    /// <summary>A death by falling: every <see cref="iMax"/>th one since the program started brings an advertisement.</summary>
    private void CountFallDeath()
    {
        i++;
        if (i >= iMax)
        {
            Game.Ads?.ShowInterstitialAd();
            i = 0;
        }
    }
}
