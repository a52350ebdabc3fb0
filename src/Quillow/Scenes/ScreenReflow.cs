using System.Numerics;
using Quillow.Platform;

namespace Quillow.Scenes;

/// <summary>
/// Lets a screen arrange itself for the rectangle it is given: its <see cref="ScreenFit"/> calls <see cref="arrange"/>
/// with its parent's size (reference units, smaller as the interface scale grows) each time that size changes, and
/// takes the room the arrangement returns.
/// </summary>
public sealed class ScreenReflow : Behaviour
{
    /// <summary>Arranges the screen for the parent's size and returns the room that arrangement needs.</summary>
    public Func<Vector2, Vector2>? arrange;
}
