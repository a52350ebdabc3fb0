using System.Collections;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tweens;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>The step sequence: the step's animation, the snake's fall, falling rocks; the hop and pushes.</summary>
public partial class DataMap
{
    private const int LastRow = LevelFormat.LastRow;

    /// <summary>Seconds that "Fell off!" shows between a fall out of the board and the level's restart.</summary>
    public const float FellOffSeconds = 1f;

    /// <summary>The fall out of the board has been told; the level restarts when "Fell off!" has shown.</summary>
    private bool fellOff;

    /// <summary>Reused by every rock pass.</summary>
    private readonly List<GridPosition> rockPass = new();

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
                var controller = ControlMainGame.instance;
                if (RestartsAfterFall(controller)) RestartAfterFall(controller);
                else EndStep();
                yield break;
            }
        }
        EndStep();
    }

    /// <summary>
    /// After the glide: the spike test, then the snake's drop in the grid when nothing holds it. False when the
    /// step ends here, in a death on spikes that leaves <see cref="updatingSnakePos"/> set.
    /// </summary>
    private bool AfterGlide()
    {
        CheckSpike();
        if (snakeDie)
        {
            CloseStep();
            return false;
        }
        int fall = CheckGround();
        if (fall > 0)
        {
            fallDied = DropSnake(fall);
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
            var controller = ControlMainGame.instance;
            if (RestartsAfterFall(controller))
            {
                SFXPlayer.TFall();
                SFXPlayer.TDead();
                fellOff = true;
                controller?.ShowFellOff();
                return false;
            }
        }
        if (!quiet)
        {
            SFXPlayer.TJump();
            SFXPlayer.TFall();
        }
        return true;
    }

    /// <summary>The rock pass, the last spike test; commands are taken again.</summary>
    private void EndStep()
    {
        rockPass.Clear();
        foreach (var entry in rocks) rockPass.Add(entry.Key);
        foreach (var position in rockPass)
            if (rocks.TryGetValue(position, out var rock) && !rock.falling) UpdateRockDown(position);

        CheckSpike();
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
        history.NoteFall(StepStartState(), controller?.timer ?? 0f);
        controller?.ReloadCurrentMap();
        if (controller?.currentMap is { } fresh && fresh != this) fresh.ContinueAfterFall(history);
    }

    /// <summary>A fall out of the board restarts the level unless the player is home or the leaderboard view is open.</summary>
    private static bool RestartsAfterFall(ControlMainGame? controller) =>
        controller == null || (!controller.onHome && !controller.onLBLevel);

    /// <summary>Moves every segment down by <paramref name="fall"/> rows, none below row 12; true when all reach row 12.</summary>
    private bool DropSnake(int fall)
    {
        LiftSnake();
        bool died = true;
        foreach (var segment in snake.Values)
        {
            int row = segment.pos.y + fall;
            if (row < LevelFormat.SeenRows) died = false;
            segment.pos = new GridPosition(segment.pos.x, Math.Min(row, LevelFormat.SeenRows));
        }
        WriteSnake();
        return died;
    }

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
        float time = 1f / snakeSpeed;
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
        foreach (var segment in snake.Values)
        {
            var target = GetMapPos(segment.pos);
            var from = segment.transform.Position;
            float duration = Vector2.Distance(new Vector2(from.X, from.Y), target) / snakeSpeed;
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

    /// <summary>How many rows the snake falls now: the smallest allowance over its segments.</summary>
    public int CheckGround()
    {
        int n = snake.Count;
        int best = int.MaxValue;
        foreach (var segment in snake.Values)
        {
            int x = segment.pos.x, y = segment.pos.y;
            int allowance = LastRow - y;
            for (int j = y + 1; j <= LastRow; j++)
            {
                int code = mapData[x][j];
                if (code == (int)CellType.NONE || (code >= 1 && code <= n)) continue;
                allowance = code == (int)CellType.SPIKE ? j - y : j - y - 1;
                break;
            }
            best = Math.Min(best, allowance);
        }
        return n == 0 ? 0 : best;
    }

    /// <summary>The hop of a standing snake: the column bobs half a cell up and back; nothing moves in the grid.</summary>
    public IEnumerator SnakeJump()
    {
        int snakeLenght = snake.Count;
        float x0 = Head.transform.Position.X;
        float duration = 1f / snakeSpeed;
        foreach (var segment in snake.Values)
        {
            float y = segment.transform.Position.Y;
            var path = new[] { new Vector3(x0, y + 0.5f, 0f), new Vector3(x0, y, 0f) };
            segment.transform.TweenPath(path, duration).OnComplete(() => snakeLenght--);
        }
        while (snakeLenght > 0) yield return null;
        updatingSnakePos = false;
    }

    /// <summary>Pushes the rock at <paramref name="pos"/> one cell on, away from the head.</summary>
    public void CheckRock(GridPosition pos)
    {
        if (!CheckPos(pos) || CodeAt(pos) != (int)CellType.ROCK || !rocks.TryGetValue(pos, out var rock)) return;
        var newPos = pos + (pos - Head.pos);
        if (!CheckPos(newPos)) return;
        var target = GetMapPos(newPos);
        var from = rock.render.Transform.Position;
        float duration = Vector2.Distance(new Vector2(from.X, from.Y), target) / snakeSpeed;
        StartCoroutine(DoMoveObject(rock.render.Transform, target, duration, null));
        MoveRock(pos, newPos, rock);
    }

    /// <summary>Lets the rock at <paramref name="rockPos"/> fall if nothing holds it.</summary>
    public void UpdateRockDown(GridPosition rockPos)
    {
        int a = DistanceGroundRock(rockPos);
        if (a <= 0 || !rocks.TryGetValue(rockPos, out var rock)) return;
        SetCode(rockPos, (int)CellType.NONE);
        rock.falling = true;
        var landing = new GridPosition(rockPos.x, rockPos.y + a);
        MoveRock(rockPos, landing, rock);
        StartCoroutine(DoMoveObject(rock.render.Transform, GetMapPos(landing), a / snakeSpeed, () =>
        {
            SFXPlayer.RockFall();
            rock.falling = false;
        }));
    }

    /// <summary>How many rows a rock at <paramref name="pos"/> can fall: spikes do not hold it, anything else does.</summary>
    public int DistanceGroundRock(GridPosition pos)
    {
        if (!CheckPos(pos)) return 0;
        for (int j = pos.y + 1; j <= LastRow; j++)
        {
            int code = mapData[pos.x][j];
            if (code != (int)CellType.NONE && code != (int)CellType.SPIKE) return j - pos.y - 1;
        }
        return LastRow - pos.y;
    }

    /// <summary>Moves a rock's entry, keeping its place in the rock order, and marks its new cell.</summary>
    private void MoveRock(GridPosition from, GridPosition to, RockData rock)
    {
        rocks.SetAt(rocks.IndexOf(from), to, rock);
        SetCode(to, (int)CellType.ROCK);
    }

    /// <summary>A death by falling: every <see cref="iMax"/>th one since the program started brings an advertisement.</summary>
    private static void CountFallDeath()
    {
        i++;
        if (i >= iMax)
        {
            AdsManager.instance?.ShowInterstitialAd();
            i = 0;
        }
    }
}
