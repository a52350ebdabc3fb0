using System.Numerics;
using Quillow.Levels;
using Quillow.Platform.Desktop;
using Quillow.Rules;
using Quillow.Tests.Presentation;
using Quillow.Tests.Rules;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The board drawn by the real renderer in a window, saved under artifacts/screenshots: levels at rest and the
/// moments of motion that are hardest to draw. Every picture is compared with the sky drawn alone: land cells
/// must cover it, and cells with nothing in or around them must show it untouched.
/// </summary>
[Collection("Window")]
public sealed class BoardScreenshotTests(DisplayFixture display, ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;
    private const float OrthographicSize = 6f;

    /// <summary>Slow enough that the picture of a frame and the state read after it differ by under a hundredth of a cell.</summary>
    private const float SlowSpeed = 0.5f;

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(17)]
    public void A_level_at_rest_shows_land_where_the_grid_has_land(int level)
    {
        var map = ShippedLevel(level);
        Shoot($"board-level-{level:D2}-rest.png", map, 5f, (board, frame) => frame >= 3);
    }

    [Theory]
    // The body comes up from (4, 7) to (4, 5) and turns right to the head; a step right bends segment 3 at (4, 5).
    [InlineData("board-glide-bend.png", 'R', new[] { "", "", "", "", "", "....2H", "....3.#", "....4.#", "##########", "##########" })]
    // Lying right; a step up turns the head, which is then cut by the corner masks with segment 2.
    [InlineData("board-glide-head-up.png", 'U', new[] { "", "", "", "", "", "", "", "..432H", "##########", "##########" })]
    public void A_snake_gliding_into_a_bend_at_mid_step(string file, char command, string[] rows)
    {
        var map = Boards.Map(rows);
        Vector3 start = default;
        Shoot(file, map, SlowSpeed, (board, frame) =>
        {
            if (frame == 3)
            {
                start = board.snake[1].transform.Position;
                if (command == 'R') board.Right();
                else board.Up();
            }
            return frame > 3 && Vector3.Distance(board.snake[1].transform.Position, start) >= 0.5f;
        });
    }

    [Fact]
    public void A_snake_falling()
    {
        // Held only by its tail; a step right leaves nothing under it and it falls to the ground.
        var map = Boards.Map("", "", "", "...32H", "...#", "", "", "", "", "################", "################");
        float startY = 0;
        Shoot("board-fall.png", map, SlowSpeed * 4, (board, frame) =>
        {
            if (frame == 3)
            {
                startY = board.snake[1].transform.Position.Y;
                board.Right();
            }
            return frame > 3 && board.snake[1].transform.Position.Y <= startY - 2.5f;
        });
    }

    [Fact]
    public void A_snake_half_inside_the_exit()
    {
        var map = Boards.Map("", "", "", "", "", "..5432HE", "########", "########");
        Shoot("board-exit-half.png", map, SlowSpeed * 2, (board, frame) =>
        {
            if (frame == 3) board.Right();
            if (frame <= 3 || board.doorTrans == null) return false;
            float exitX = board.doorTrans.Position.X;
            int through = 0;
            for (int k = 1; k <= board.snake.Count; k++)
                if (board.snake[k].transform.Position.X > exitX + 0.5f) through++;
            return through >= 2 && board.snake[3].transform.Position.X > exitX - 0.5f;
        });
    }

    /// <summary>
    /// Shows the sky alone, then the board, and drives it with <paramref name="drive"/> (given the board and the
    /// frame count since it was shown) until it returns true; saves that frame and checks it against the sky.
    /// </summary>
    private void Shoot(string file, Map map, float snakeSpeed, Func<DataMap, int, bool> drive)
    {
        if (display.Skip(output)) return;
        var art = PictureBoard.Art;
        using var session = new WindowSession();
        BoardStage? stage = null;
        Picture? sky = null, picture = null;
        var occupied = new HashSet<(int, int)>();
        int shownAt = -1;
        session.Run(() => (stage = BoardStage.Build(art, map, snakeSpeed)).Scene, Width, Height, f =>
        {
            if (f.Index < 3) return false;
            if (sky == null)
            {
                sky = new Picture(f.GrabPixels(), f.Width, f.Height);
                stage!.Show();
                shownAt = (int)f.Index;
                return false;
            }
            var board = stage!.Board;
            Occupy(board, occupied);
            if (!drive(board, (int)f.Index - shownAt)) return false;
            picture = new Picture(f.GrabPixels(), f.Width, f.Height);
            f.SavePng(RepositoryFolders.Screenshot(file), picture.Rgba);
            SaveSnakeCloseUp(board, picture, file);
            return true;
        });
        Assert.NotNull(sky);
        Assert.NotNull(picture);
        output.WriteLine($"{file}: {picture.DistinctColours()} colours");
        Assert.True(picture.DistinctColours() > 1000, $"{file} is nearly blank: {picture.DistinctColours()} colours");
        CompareWithSky(file, stage!.Board, sky, picture, occupied);
    }

    /// <summary>The snake three times as large, beside the screenshot ("-zoom.png").</summary>
    private static void SaveSnakeCloseUp(DataMap board, Picture picture, string file)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var segment in board.snake.Values)
        {
            var p = ScreenMapping.World(new Vector2(segment.transform.Position.X, segment.transform.Position.Y), OrthographicSize, new(0, 0, 1, 1), Width, Height);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        float cell = Height / (2 * OrthographicSize);
        ZoomedShot.Save(picture, (int)(minX - cell), (int)(minY - cell), (int)(maxX + cell), (int)(maxY + cell), 3,
            RepositoryFolders.Screenshot(Path.GetFileNameWithoutExtension(file) + "-zoom.png"));
    }

    /// <summary>Every cell anything of the board stands on, or a segment passes through while the test watches.</summary>
    private static void Occupy(DataMap board, HashSet<(int, int)> occupied)
    {
        for (int x = 0; x < LevelFormat.Size; x++)
            for (int y = 0; y < LevelFormat.Size; y++)
                if (board.mapData[x][y] != 0) occupied.Add((x, y));
        foreach (var p in board.spikes.Keys) occupied.Add((p.x, p.y));
        var origin = board.GetMapPos(0, 0);
        foreach (var segment in board.snake.Values)
        {
            var p = segment.transform.Position;
            float gx = p.X - origin.X, gy = origin.Y - p.Y;
            occupied.Add(((int)MathF.Floor(gx), (int)MathF.Floor(gy)));
            occupied.Add(((int)MathF.Ceiling(gx), (int)MathF.Ceiling(gy)));
            occupied.Add(((int)MathF.Floor(gx), (int)MathF.Ceiling(gy)));
            occupied.Add(((int)MathF.Ceiling(gx), (int)MathF.Floor(gy)));
        }
    }

    private void CompareWithSky(string file, DataMap board, Picture sky, Picture picture, HashSet<(int, int)> occupied)
    {
        var wrong = new List<string>();
        int land = 0, empty = 0;
        for (int x = 0; x < LevelFormat.Size; x++)
            for (int y = 0; y < LevelFormat.SeenRows; y++)
            {
                var at = ScreenMapping.World(board.GetMapPos(x, y), OrthographicSize, new(0, 0, 1, 1), Width, Height);
                var got = picture.At(at.X, at.Y);
                var backdrop = sky.At(at.X, at.Y);
                if (board.mapData[x][y] == (int)CellType.LAND)
                {
                    land++;
                    if (Picture.Near(got, backdrop, 30)) wrong.Add($"land cell ({x}, {y}) shows the sky {got}");
                }
                else if (NothingAround(occupied, x, y))
                {
                    empty++;
                    if (!Picture.Near(got, backdrop, 4)) wrong.Add($"empty cell ({x}, {y}) shows {got} over the sky's {backdrop}");
                }
            }
        output.WriteLine($"{file}: {land} land cells and {empty} empty cells compared with the sky");
        Assert.True(land > 0 && empty > 20, $"{file}: too few cells to compare ({land} land, {empty} empty)");
        Assert.True(wrong.Count == 0, file + ":\n" + string.Join("\n", wrong));
    }

    private static bool NothingAround(HashSet<(int, int)> occupied, int x, int y)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (occupied.Contains((x + dx, y + dy))) return false;
        return true;
    }

    private static Map ShippedLevel(int number)
    {
        foreach (var level in LevelText.Parse(File.ReadAllText(RepoPaths.LevelTexts())))
            if (level.Number == number) return new Map { level = number, data = level.Data };
        throw new InvalidOperationException($"no level {number} in the level texts");
    }
}
