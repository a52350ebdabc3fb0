namespace Quillow.Progress;

/// <summary>How fast the board shows a step, a fall or a hop. Saved as its number.</summary>
public enum AnimationSpeed
{
    Normal = 0,
    /// <summary>About twice as fast.</summary>
    Fast = 1,
    /// <summary>The board jumps to rest.</summary>
    Instant = 2,
}

public static class AnimationSpeeds
{
    /// <summary>The board's speed in cells a second at normal speed; the leaderboard's least times are counted at it.</summary>
    public const float NormalCellsPerSecond = 5f;

    /// <summary>How many times faster than normal the board plays; the instant speed ends every motion within a frame.</summary>
    public static float Factor(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Fast => 2f,
        AnimationSpeed.Instant => 10_000f,
        _ => 1f,
    };

    /// <summary>The label of the settings' speed button, in the language in use.</summary>
    public static string Label(AnimationSpeed speed) => GameText.Get(LabelKey(speed));

    /// <summary>The catalogue key of the settings' speed button's label.</summary>
    public static string LabelKey(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Fast => "settings.speed.fast",
        AnimationSpeed.Instant => "settings.speed.instant",
        _ => "settings.speed.normal",
    };

    /// <summary>The speed after <paramref name="speed"/> in the button's round.</summary>
    public static AnimationSpeed Next(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Normal => AnimationSpeed.Fast,
        AnimationSpeed.Fast => AnimationSpeed.Instant,
        _ => AnimationSpeed.Normal,
    };
}
