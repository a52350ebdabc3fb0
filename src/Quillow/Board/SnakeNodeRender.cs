using Quillow.Platform;

namespace Quillow.Board;

/// <summary>
/// The snake's picture sets and its head. Rotations are degrees, counter-clockwise. At rotation 0 a straight
/// picture runs from the left edge to the right edge (head end right), the tail joins through the right edge,
/// the head faces right and both bends join the bottom edge to the right edge.
/// </summary>
public sealed class SnakeNodeRender : Behaviour
{
    /// <summary>Straight segments between head and tail.</summary>
    public SnakeNodeSprite middle = new();
    /// <summary>The tail.</summary>
    public SnakeNodeSprite last = new();
    /// <summary>Bends through which the snake turns clockwise.</summary>
    public SnakeNodeSprite bellyIn = new();
    /// <summary>Bends through which the snake turns counter-clockwise.</summary>
    public SnakeNodeSprite bellyOut = new();
    public HeadAnimationControl? head;

    /// <summary>The rotation of a segment running in a direction code (right 0, left 1, up 2, down 3).</summary>
    public float GetRotationMove(int dir) => RotationMove(dir);

    /// <summary>The rotation that brings a bend picture's bottom-right corner to the given quarter; both kinds of bend use it.</summary>
    public float GetBellyInRotation(int quater) => BellyInRotation(quater);

    /// <summary><see cref="GetRotationMove"/> for callers without a snake component.</summary>
    public static float RotationMove(int dir) => dir switch
    {
        1 => 180f,
        2 => 90f,
        3 => 270f,
        _ => 0f,
    };

    /// <summary><see cref="GetBellyInRotation"/> for callers without a snake component.</summary>
    public static float BellyInRotation(int quater) => quater switch
    {
        1 => 270f,
        2 => 180f,
        3 => 90f,
        _ => 0f,
    };

    /// <summary>The quarter rotations of a bend drawn around its top-right corner; the drawing uses <see cref="GetBellyInRotation"/>.</summary>
    public float GetBellyOutRotation(int quater) => quater switch
    {
        0 => 270f,
        1 => 180f,
        2 => 90f,
        _ => 0f,
    };
}
