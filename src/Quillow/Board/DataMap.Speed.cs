using Quillow.Progress;

namespace Quillow.Board;

/// <summary>
/// The animation speed of the settings: steps, falls, hops, pushes and the exit slide play <see cref="speedFactor"/>
/// times faster than <see cref="snakeSpeed"/>. The level clock still counts every step, fall and hop at the normal
/// speed (<see cref="ChargeClock"/>): the time a faster speed saves on screen is added to the clock as the motion
/// starts, so a result's time never falls below what the same moves take at normal speed, the least time a verified
/// result may claim.
/// </summary>
public partial class DataMap
{
    /// <summary>How many times faster than normal this board animates; read from the settings at every load.</summary>
    public float speedFactor = 1f;

    /// <summary>The speed the board's motions play at, in cells a second.</summary>
    private float Speed => snakeSpeed * speedFactor;

    /// <summary>Reads the animation speed of the settings.</summary>
    private void ReadSpeed() => speedFactor = AnimationSpeeds.Factor(GameConfig.settings.animationSpeed);

    /// <summary>
    /// A motion of <paramref name="cells"/> cells starts: the running clock gets the time the motion would take at
    /// normal speed beyond the time it takes now.
    /// </summary>
    private void ChargeClock(float cells)
    {
        if (speedFactor <= 1f || Game.Controller is not { caculateTime: true } controller) return;
        controller.timer += cells / snakeSpeed - cells / Speed;
    }
}
