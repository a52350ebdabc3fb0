using System.Text.Json;
using Quillow.Platform.Storage;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// A level file of thirty copies of one short level, registered in place of the shipped one: the snake
/// stands two cells before the exit on flat land, so two steps right complete it.
/// </summary>
internal static class TestLevels
{
    public const string Path = "Json/DataMap";
    public const string Solution = "RR";

    public static void Register()
    {
        var data = Boards.Data("", "", "", "", "", "", ".432H.E", "#########", "#########");
        var maps = new object[GameSettings.LevelCount];
        for (int k = 0; k < maps.Length; k++) maps[k] = new { level = k + 1, data };
        string json = JsonSerializer.Serialize(new { maps });
        Resources.RegisterText(Path, json);
        GameConfig.Reset();
    }

    /// <summary>Puts the game's own level file back.</summary>
    public static void Restore()
    {
        Resources.RegisterText(Path, () => null!);
        Resources.RegisterEmbedded(typeof(GameConfig).Assembly);
        GameConfig.Reset();
    }
}
