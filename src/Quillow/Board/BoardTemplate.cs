using Quillow.Art;
using Quillow.Art.Skeletons;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Board;

/// <summary>
/// The inactive board template of the scene: a <see cref="DataMap"/> with its tile, rock, land and spike
/// templates and the snake's head. The controller copies it for every attempt. Without pictures
/// (headless runs of the rules) every sprite is left empty and the head's skeleton is built on blank parts.
/// </summary>
public static class BoardTemplate
{
    public const string Name = "Map Template";

    // Drawing order of the board's pieces: land lowest (its pieces by LandPieceOrder, all below -10), then
    // spikes, the tile template's copies (apples, the exit), rocks; the snake takes 1 to n + 1 above them all.
    public const int SpikeOrder = -8;
    public const int PropOrder = -4;
    public const int RockOrder = -2;

    public static DataMap Build(Scene scene, Transform? parent, GameArt? art = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(Name, parent);
        root.SetActive(false);
        var board = root.AddComponent<DataMap>();

        board.tileRenderer = Renderer(scene, "Tile", root, null, PropOrder);
        board.renderRock = Renderer(scene, "Rock", root, art?.Rock, RockOrder).GameObject;
        board.landObject = Land(scene, root, art);
        board.spikeObject =
        [
            Renderer(scene, "Spike 0", root, art?.Spike0, SpikeOrder).GameObject,
            Renderer(scene, "Spike 1", root, art?.Spike1, SpikeOrder).GameObject,
        ];
        board.renderApple = art?.Apple;
        board.renderExit = art?.Exit;
        board.doorMask = art?.DoorMask;
        board.corrnerMask = [art?.CornerMask0, art?.CornerMask1];
        board.snakeRender = Snake(scene, root, art);
        board.hintMarker = Renderer(scene, "Hint Marker", root, art?.HintArrow, DataMap.HintOrder);
        return board;
    }

    private static SpriteRenderer Renderer(Scene scene, string name, GameObject root, Sprite? sprite, int order)
    {
        var go = scene.CreateObject(name, root.Transform);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>The land tile: its body with the land component, and one child per edge, corner and face piece.</summary>
    private static GameObject Land(Scene scene, GameObject root, GameArt? art)
    {
        var body = Renderer(scene, "Land", root, art?.LandBody, LandPieceOrder.Of(GameArt.LandBodyName));
        var land = body.GameObject.AddComponent<LandObject>();
        GameObject Piece(string name) =>
            Renderer(scene, name, body.GameObject, art?.Get(name), LandPieceOrder.Of(name)).GameObject;
        land.sideFace = Piece(GameArt.LandSideFaceName);
        land.topFace = Piece(GameArt.LandTopFaceName);
        land.front = new LandFaceFront
        {
            top = Piece(GameArt.LandFrontTopName),
            right = Piece(GameArt.LandFrontRightName),
            bottom = Piece(GameArt.LandFrontBottomName),
            left = Piece(GameArt.LandFrontLeftName),
            rightOut = Piece(GameArt.LandFrontRightOutName),
            bottomOut = Piece(GameArt.LandFrontBottomOutName),
        };
        land.back = new LandFaceBack
        {
            top = Piece(GameArt.LandBackTopName),
            left = Piece(GameArt.LandBackLeftName),
            topOut = Piece(GameArt.LandBackTopOutName),
            leftOut = Piece(GameArt.LandBackLeftOutName),
        };
        land.connect = new LandFaceConnect
        {
            botLeft = Piece(GameArt.LandConnectBotLeftName),
            topLeft = Piece(GameArt.LandConnectTopLeftName),
            topRight = Piece(GameArt.LandConnectTopRightName),
            botLeftOut = Piece(GameArt.LandConnectBotLeftOutName),
            topRightOut = Piece(GameArt.LandConnectTopRightOutName),
        };
        return body.GameObject;
    }

    private static SnakeNodeRender Snake(Scene scene, GameObject root, GameArt? art)
    {
        var snake = scene.CreateObject("Snake", root.Transform);
        snake.SetActive(false);
        var render = snake.AddComponent<SnakeNodeRender>();
        if (art != null)
        {
            render.middle = Pair(art.SnakeMiddle);
            render.last = Pair(art.SnakeLast);
            render.bellyIn = Pair(art.SnakeBellyIn);
            render.bellyOut = Pair(art.SnakeBellyOut);
        }

        var head = scene.CreateObject("Head", snake.Transform);
        var skeleton = head.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = art != null ? CharacterSkeletons.Head(CharacterSkeletons.SpritesOf(art)) : BlankHead.Value;
        skeleton.animationName = HeadAnimations.Normal;
        var control = head.AddComponent<SkeletonControl>();
        control.skeleton = skeleton;
        var expressions = head.AddComponent<HeadAnimationControl>();
        expressions.skeletonCtrl = control;
        render.head = expressions;
        return render;
    }

    private static readonly Sprite Blank = Sprite.Whole("blank", Texture.WhitePixel, 1f);

    /// <summary>The head's skeleton on blank parts, read once: its bones and animations without pictures.</summary>
    private static readonly Lazy<SkeletonData> BlankHead = new(() => CharacterSkeletons.Head(_ => Blank));

    private static SnakeNodeSprite Pair(SpritePair pair) => new() { sprite1 = pair.Sprite1, sprite2 = pair.Sprite2 };
}
