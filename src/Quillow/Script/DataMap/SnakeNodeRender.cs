using Quillow.Platform;

namespace Quillow;

/// <summary>The snake's picture sets and its head. Rotations are degrees, counter-clockwise.</summary>
public sealed class SnakeNodeRender : Behaviour
{
    public SnakeNodeSprite middle = new();
    public SnakeNodeSprite last = new();
    public SnakeNodeSprite bellyIn = new();
    public SnakeNodeSprite bellyOut = new();
    public HeadAnimationControl? head;

    /// <summary>The rotation of a segment running in a direction code (right 0, left 1, up 2, down 3).</summary>
    public float GetRotationMove(int dir) => dir switch
    {
        1 => 180f,
        2 => 90f,
        3 => 270f,
        _ => 0f,
    };
}
