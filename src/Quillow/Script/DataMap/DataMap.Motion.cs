using System.Numerics;

namespace Quillow;

/// <summary>The snake part way through a step: every segment between its old and its new cell.</summary>
public partial class DataMap
{
    /// <summary>Draws the snake at fraction <paramref name="percent"/> of a step (limited to 0..1).</summary>
    public void MoveSnakeSprites(SnakeNode[] oldPos, SnakeNode[] newPos, float percent)
    {
        float t = Math.Clamp(percent, 0f, 1f);
        int n = Math.Min(oldPos.Length, newPos.Length);
        for (int j = 0; j < n; j++)
        {
            var a = GetMapPos(oldPos[j].pos);
            var b = GetMapPos(newPos[j].pos);
            var p = a + (b - a) * t;
            newPos[j].transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        if (n >= 2) newPos[0].transform.Rotation = snakeRender.GetRotationMove(GetSnakeNodeDirection(newPos[0].pos - newPos[1].pos));
    }
}
