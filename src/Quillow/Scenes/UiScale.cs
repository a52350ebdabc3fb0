using Quillow.Progress;

namespace Quillow.Scenes;

/// <summary>
/// The interface scale of the player's options (<see cref="GameOptions.uiScale"/>, 100–200 % in steps of 25):
/// the game's canvas draws its screens that much larger, anchored to the edges of the view.
/// </summary>
public static class UiScale
{
    public const int Step = 25;

    /// <summary>Raised with the new percentage when <see cref="Apply"/> changes it.</summary>
    public static event Action<int>? Changed;

    /// <summary>The percentage of the current options.</summary>
    public static int Current => Snap(GameConfig.settings.options.uiScale);

    /// <summary>The nearest step within the allowed range.</summary>
    public static int Snap(int percent)
    {
        int clamped = Math.Clamp(percent, GameOptions.MinScale, GameOptions.MaxScale);
        return GameOptions.MinScale + (int)MathF.Round((clamped - GameOptions.MinScale) / (float)Step) * Step;
    }

    /// <summary>Sets the option to <paramref name="percent"/> (snapped to a step) and lays the interface out at it at once.</summary>
    public static void Apply(int percent)
    {
        int snapped = Snap(percent);
        GameConfig.settings.options.uiScale = snapped;
        Changed?.Invoke(snapped);
    }

    /// <summary>The canvas factor of a percentage.</summary>
    public static float Factor(int percent) => Snap(percent) / 100f;
}
