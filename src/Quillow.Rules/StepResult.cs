namespace Quillow.Rules;

/// <summary>What one direction command did to a <see cref="RuleBoard"/>.</summary>
public enum StepResult
{
    /// <summary>The command was refused; nothing changed.</summary>
    Refused,

    /// <summary>An up command of a standing snake: a hop in place, nothing changed, no step counted.</summary>
    Hop,

    /// <summary>An accepted step after which the snake is alive.</summary>
    Moved,

    /// <summary>An accepted step that left a segment on a spike.</summary>
    Dead,

    /// <summary>An accepted step after which the snake fell below the seen rows.</summary>
    Fell,

    /// <summary>An accepted step into the exit: the level is won.</summary>
    Exit,
}
