namespace Quillow.UI;

/// <summary>
/// The player's reduced motion (<see cref="GameOptions.reducedMotion"/>): slides and pops of panels, buttons and the
/// board become cuts, and nothing shakes or pulses. A cut is a tween of no time, so its completion still runs and
/// the flow goes on as after the slide. The snake's own motion follows the animation speed, not this.
/// </summary>
public static class Motion
{
    /// <summary>The player asked for reduced motion.</summary>
    public static bool Reduced => GameConfig.settings.options.reducedMotion;

    /// <summary>The time of a slide or a pop: none under reduced motion, where it is a cut.</summary>
    public static float Time(float seconds) => Reduced ? 0f : seconds;

    /// <summary>Shakes and pulses play: false under reduced motion.</summary>
    public static bool Shakes => !Reduced;
}
