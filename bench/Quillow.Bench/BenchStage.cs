using GeometryCamera;
using Quillow.Art;
using Quillow.Levels;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Rules;

namespace Quillow.Bench;

/// <summary>The world of the play screen as the game's scene has it: the letterboxed camera, the sky and one board.</summary>
internal static class BenchStage
{
    public static DataMap Build(Scene scene, GameArt art, Map map)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 6f;
        cameraObject.AddComponent<CamAspectRatioControl>().camera = camera;

        var sky = scene.CreateObject("Sky");
        var backdrop = sky.AddComponent<SpriteRenderer>();
        backdrop.sprite = art.Sky;
        backdrop.sortingOrder = -100;
        sky.AddComponent<ScaleAuto>();

        var template = BoardTemplate.Build(scene, null, art);
        var board = scene.Instantiate(template, null);
        board.LoadMap(map);
        board.GameObject.SetActive(true);
        board.OnMove();
        return board;
    }

    /// <summary>A shipped level.</summary>
    public static Map Level(int number)
    {
        if (number < 1 || number > LevelFile.Shipped.Count) throw new InvalidOperationException($"no level {number} in the level file");
        return new Map { level = number, data = LevelFile.Shipped[number - 1].Data! };
    }

    /// <summary>A board written as 16 text rows in the legend of the level texts.</summary>
    public static Map Rows(params string[] rows)
    {
        var full = new string[16];
        for (int y = 0; y < 16; y++) full[y] = (y < rows.Length ? rows[y] : "").PadRight(16, '.');
        return new Map { level = 0, data = LevelText.ToData(full, 0) };
    }
}
