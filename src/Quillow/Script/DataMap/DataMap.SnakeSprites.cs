namespace Quillow;

/// <summary>The snake drawn at rest: each segment on its cell, turned to the way the body runs there.</summary>
public partial class DataMap
{
    /// <summary>Redraws the whole snake at rest.</summary>
    public void RenderSnakeSprite()
    {
        int n = snake.Count;
        if (n < 2) return;
        for (int k = 1; k <= n; k++)
        {
            var segment = snake[k];
            ResetSnakePos(segment);
            segment.transform.Rotation = snakeRender.GetRotationMove(SegmentDirection(k));
            if (k > 1) segment.SetSprite(k == n ? snakeRender.last.GetSprite(k - 1) : snakeRender.middle.GetSprite(k - 1));
        }
        foreach (var temp in tempSnakeRenderList.Values) Scene.Destroy(temp);
        tempSnakeRenderList.Clear();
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
        for (int k = snake.Count; k >= 1; k--) snake[k].SetMaskInterraction(Platform.Rendering.MaskInteraction.None);
    }

    /// <summary>
    /// The direction code from segment <paramref name="node"/> toward the one ahead of it (for the head,
    /// of its last step); a segment sharing the cell ahead looks two ahead.
    /// </summary>
    private int SegmentDirection(int node)
    {
        if (node == 1) return GetSnakeNodeDirection(snake[1].pos - snake[2].pos);
        var step = snake[node - 1].pos - snake[node].pos;
        if (step == default && node > 2) step = snake[node - 2].pos - snake[node].pos;
        return GetSnakeNodeDirection(step);
    }
}
