using System.Collections;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.Sequences;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>Spike deaths and the exit: the slide into the exit's mask and the level's completion.</summary>
public partial class DataMap
{
    /// <summary>Seconds from the exit step to the level-complete call, at the least.</summary>
    public const float ExitWaitTime = 2f;

    /// <summary>Distance from the exit's mask below which a segment starts to be drawn only inside it.</summary>
    private const float MaskReach = 0.3f;

    /// <summary>The rules found a segment on a spike: the snake dies; one cue.</summary>
    public void CheckSpike()
    {
        snakeDie = true;
        // A death found while a step is resolved for an undo is never seen: no cue, and the flow does not hear of it.
        if (quiet) return;
        Game.Play(Cue.TDead);
        Game.Controller?.OnSnakeDied();
    }

    /// <summary>When the rules say the step entered the exit at <paramref name="posExit"/>, stops the timer and starts the exit sequence.</summary>
    public bool CheckExit(GridPosition posExit)
    {
        if (!FindEvent(StepEventKind.Exit, 0, out var exit) || exit.To != CellOf(posExit)) return false;
        Game.Controller?.OnExitReached();
        endGame = true;
        updatingSnakePos = true;
        // The snake leaves the grid: its cells stay empty while it slides out.
        LiftSnake();
        StartCoroutine(ExitSnake(posExit));
        return true;
    }

    /// <summary>
    /// The head leads the body straight on through the exit, one cell per move for n + 1 moves; each
    /// segment, in order and at most one per move, is drawn only inside the exit's mask from when it
    /// comes near it. The grid is left as it is.
    /// </summary>
    public IEnumerator ExitSnake(GridPosition exitPos)
    {
        var head = snake[1];
        var dir = exitPos - head.pos;
        int numberNodes = snake.Count;
        int index = 1;
        float time = 1f / Speed;

        var w = dir.y == 0 ? new Vector2(dir.x, 0f) : new Vector2(0f, -dir.y);
        if (doorMasTrans != null)
        {
            doorMasTrans.Right = w;
            var at = doorMasTrans.Position;
            doorMasTrans.Position = new Vector3(at.X - w.X * 0.1f, at.Y - w.Y * 0.1f, at.Z);
            doorMasTrans.GameObject.SetActive(true);
        }

        Game.Play(Cue.TPortal1);
        float waitTime = GameSeconds;
        for (int node = 0; node <= numberNodes; node++)
        {
            var oldPos = GetSnakeNodes();
            int n = snake.Count;
            for (int k = n; k >= 2; k--) snake[k].pos = snake[k - 1].pos;
            head.pos += dir;
            var newPos = GetSnakeNodes();
            float startTime = GameSeconds;
            float deltaTime = 0f;
            bool doMask = false;
            do
            {
                yield return null;
                MoveSnakeSprites(oldPos, newPos, deltaTime);
                deltaTime = (GameSeconds - startTime) / time;
                if (!doMask && index <= n && NearDoorMask(snake[index]))
                {
                    doMask = true;
                    snake[index].SetMaskInterraction(MaskInteraction.VisibleInsideMask);
                    index++;
                }
            }
            while (deltaTime < 1f);
            RenderSnakeSprite();
        }

        RenderSnakeSprite();
        yield return null;
        updatingSnakePos = false;
        float waited = GameSeconds - waitTime;
        if (waited < ExitWaitTime) yield return new WaitForSeconds(ExitWaitTime - waited);
        Game.Controller?.CompleteCurrentLevel();
    }

    private bool NearDoorMask(SnakeNode segment)
    {
        if (doorMasTrans == null) return false;
        var a = segment.transform.Position;
        var b = doorMasTrans.Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < MaskReach;
    }

    /// <summary>Reloads the whole active scene under its own name.</summary>
    public void ResetScene() => Application.LoadScene(Scene.Name);
}
