using Quillow.Tests.Levels;

namespace Quillow.Tests.Editor;

/// <summary>Levels that keep the level check busy in known ways, for the check's tests and the editor's screenshots.</summary>
internal static class VerifierLevels
{
    /// <summary>A snake on a ledge four cells from the exit.</summary>
    public static readonly int[] Walk = Grid.Data(
        "",
        "",
        "32H...E",
        "#######");

    /// <summary>A snake shut in a box of land; the exit lies outside it.</summary>
    public static readonly int[] Boxed = Grid.Data(
        "",
        "######",
        "#.H2.#....E",
        "###########");

    /// <summary>An open field of apples and rocks with the exit walled off: far more states than a small cap.</summary>
    public static readonly int[] Field = Grid.Data(
        "",
        "a.a.a.a.a.a.a...",
        "................",
        ".a..o..a..o..a..",
        "................",
        "..a...a...a...a.",
        "................",
        "H2...o.....o.###",
        "#############.E#",
        "################");
}
