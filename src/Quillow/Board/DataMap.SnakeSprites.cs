using Quillow.Platform.Rendering;

namespace Quillow.Board;

/// <summary>
/// The snake drawn at rest: each segment on its cell, turned to the way the body runs there, straight or
/// bent, and the segments' drawing order. The operations on snapshot arrays take an index: 0 is the head.
/// </summary>
public partial class DataMap
{
    /// <summary>The live segments in order, head first: reused by every redraw.</summary>
    private SnakeNode[] restNodes = Array.Empty<SnakeNode>();

    /// <summary>Redraws the whole snake at rest and removes the temporary pictures of a glide.</summary>
    public void RenderSnakeSprite()
    {
        int n = snake.Count;
        if (n < 2) return;
        var nodes = LiveSnakeNodes();

        var head = nodes[0];
        ResetSnakePos(head);
        head.transform.Rotation = snakeRender.GetRotationMove(GetSnakeNodeDirection(nodes, 0));

        for (int k = 1; k <= n - 2; k++)
        {
            var segment = nodes[k];
            ResetSnakePos(segment);
            var ahead = nodes[k - 1].pos;
            var behind = nodes[k + 1].pos;
            if (ahead.x == behind.x || ahead.y == behind.y)
            {
                segment.SetSprite(snakeRender.middle.GetSprite(k));
                segment.transform.Rotation = snakeRender.GetRotationMove(GetSnakeNodeDirection(nodes, k));
            }
            else
            {
                RenderSnakeBelly(nodes, k);
            }
        }

        var tail = nodes[n - 1];
        tail.SetSprite(snakeRender.last.GetSprite(n - 1));
        ResetSnakePos(tail);
        tail.transform.Rotation = snakeRender.GetRotationMove(GetSnakeNodeDirection(nodes, n - 1));

        ClearTempSnakeRender();
        ResetSnakeLayer();
    }

    /// <summary>Sorting orders: the tail lowest with 1, the head on top with n + 1; n stays free for bend pictures.</summary>
    public void ResetSnakeLayer()
    {
        int n = snake.Count;
        for (int k = n; k >= 1; k--) snake[k].SetLayer(n - k + 1);
        if (n > 0) snake[1].SetLayer(n + 1);
    }

    /// <summary>Every segment ignores sprite masks again.</summary>
    public void ResetSnakeMask()
    {
        for (int k = snake.Count; k >= 1; k--) snake[k].SetMaskInterraction(MaskInteraction.None);
    }

    /// <summary>
    /// The direction code from segment <paramref name="node"/> toward the one ahead of it; for the head, of its
    /// last step. A segment sharing the cell ahead (a tail just grown) looks two ahead.
    /// </summary>
    public static int GetSnakeNodeDirection(SnakeNode[] snake, int node)
    {
        ArgumentNullException.ThrowIfNull(snake);
        if (node == 0) return GetSnakeNodeDirection(snake[0].pos - snake[1].pos);
        var step = snake[node - 1].pos - snake[node].pos;
        if (step == default && node >= 2) step = snake[node - 2].pos - snake[node].pos;
        return GetSnakeNodeDirection(step);
    }

    /// <summary>The segment at <paramref name="node"/> is a bend: its neighbours differ in both x and y.</summary>
    public static bool IsBelly(SnakeNode[] snake, int node)
    {
        ArgumentNullException.ThrowIfNull(snake);
        var ahead = snake[node - 1].pos;
        var behind = snake[node + 1].pos;
        return ahead.x != behind.x && ahead.y != behind.y;
    }

    /// <summary>
    /// The corner (quarter 0 bottom right, 1 bottom left, 2 top left, 3 top right) of a bend entered moving
    /// <paramref name="preDir"/> and left moving <paramref name="nextDir"/>; <paramref name="outBelly"/> is
    /// true for a counter-clockwise turn.
    /// </summary>
    public static int GetBellyQuater(int preDir, int nextDir, out bool outBelly)
    {
        outBelly = false;
        switch (preDir, nextDir)
        {
            case (2, 0): return 0;
            case (2, 1): outBelly = true; return 1;
            case (3, 1): return 2;
            case (3, 0): outBelly = true; return 3;
            case (0, 2): outBelly = true; return 2;
            case (0, 3): return 1;
            case (1, 2): return 3;
            case (1, 3): outBelly = true; return 0;
            default: return 3;
        }
    }

    /// <summary>The bend at a segment: entered in the direction of the segment behind it, left in its own.</summary>
    public static int GetBellyQuater(SnakeNode[] snake, int node, out bool outBelly) =>
        GetBellyQuater(GetSnakeNodeDirection(snake, node + 1), GetSnakeNodeDirection(snake, node), out outBelly);

    /// <summary>The bend picture of a segment and its rotation.</summary>
    public Sprite? GetBellySprite(SnakeNode[] snake, int node, out float rotation)
    {
        int quarter = GetBellyQuater(snake, node, out bool outBelly);
        rotation = snakeRender.GetBellyInRotation(quarter);
        return outBelly ? snakeRender.bellyOut.GetSprite(node) : snakeRender.bellyIn.GetSprite(node);
    }

    /// <summary>The bend picture for a given entry and exit direction; <paramref name="node"/> only picks the shade.</summary>
    public Sprite? GetBellySprite(int node, int oldDir, int newDir, out float rotation)
    {
        int quarter = GetBellyQuater(oldDir, newDir, out bool outBelly);
        rotation = snakeRender.GetBellyInRotation(quarter);
        return outBelly ? snakeRender.bellyOut.GetSprite(node) : snakeRender.bellyIn.GetSprite(node);
    }

    /// <summary>Gives a bend segment its bend picture and rotation.</summary>
    public void RenderSnakeBelly(SnakeNode[] snake, int node)
    {
        ArgumentNullException.ThrowIfNull(snake);
        var sprite = GetBellySprite(snake, node, out float rotation);
        snake[node].SetSprite(sprite);
        snake[node].transform.Rotation = rotation;
    }

    /// <summary>Destroys every temporary bend picture and mask of a glide.</summary>
    private void ClearTempSnakeRender()
    {
        if (tempSnakeRenderList.Count == 0) return;
        foreach (var temp in tempSnakeRenderList.Values) Scene.Destroy(temp);
        tempSnakeRenderList.Clear();
    }

    /// <summary>The live segments, head first, in a reused array; no snapshot is taken.</summary>
    private SnakeNode[] LiveSnakeNodes()
    {
        int n = snake.Count;
        if (restNodes.Length != n) restNodes = new SnakeNode[n];
        for (int k = 0; k < n; k++) restNodes[k] = snake[k + 1];
        return restNodes;
    }
}
