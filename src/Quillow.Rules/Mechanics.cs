namespace Quillow.Rules;

/// <summary>The mechanics a path uses: what at least one of its steps did.</summary>
[Flags]
public enum Mechanics
{
    /// <summary>Plain steps only.</summary>
    None = 0,

    /// <summary>A step ate an apple.</summary>
    Eat = 1,

    /// <summary>A step pushed a rock.</summary>
    Push = 2,

    /// <summary>A rock fell after a step.</summary>
    RockFall = 4,

    /// <summary>The snake fell after a step.</summary>
    SnakeFall = 8,
}
