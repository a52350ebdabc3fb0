using GeometryCamera;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Presentation;

/// <summary>
/// The world of the play screen alone, as the game's scene has it: the letterboxed camera of orthographic size
/// 6, the sky scaled to the view's width and one board holding a level. The board is left inactive until
/// <see cref="Show"/>, so that the sky can be seen alone first.
/// </summary>
internal sealed class BoardStage
{
    private BoardStage(Scene scene, DataMap board)
    {
        Scene = scene;
        Board = board;
    }

    public Scene Scene { get; }
    public DataMap Board { get; }

    public static BoardStage Build(GameArt art, Map map, float snakeSpeed = 5f)
    {
        var scene = new Scene("Board Stage");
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
        board.snakeSpeed = snakeSpeed;
        board.LoadMap(map);
        return new BoardStage(scene, board);
    }

    /// <summary>Puts the board on screen, taking commands.</summary>
    public void Show()
    {
        Board.GameObject.SetActive(true);
        Board.OnMove();
    }
}
