/*
 * Checks what a board holds once a map is loaded: the grid of codes, the tables of segments,
 * apples, rocks and spikes, the exit with its mask, and the camera frame. Tests build a map from
 * text rows through Boards, let BoardSession load it in the headless host and read the board's
 * fields; a few call LoadMap again or play one step first. Map entries run column by column, so
 * cell x, y is entry x * 16 + y, with y growing downwards.
 */
using System.Numerics;
using Quillow.Levels;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Rules;

public sealed class BoardLoadTests
{
    /// <summary>
    /// The snake lies in row 1 with its head at x = 4, on land that covers x = 0 to 5 of row 2; the
    /// exit is at 8, 2. Rows 3 to 15 are empty, which leaves room for tests that add an apple.
    /// </summary>
    private static readonly string[] Small =
    [
        "..........",
        "..32H.....",
        "######..E.",
    ];

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(15, 0, 15)]
    [InlineData(16, 1, 0)]
    [InlineData(255, 15, 15)]
    public void Entries_run_column_by_column(int entry, int x, int y)
    {
        var map = Boards.Map(Small);
        // Overwriting a used entry would quietly drop part of the sample; the four entries tested
        // lie in rows 0 and 15, which the sample leaves empty.
        if (map.data[entry] != 0) throw new InvalidOperationException("the entry must be free in the sample");
        map.data[entry] = (int)CellType.APPLE;
        var board = new BoardSession(map).Board;
        Assert.Equal((int)CellType.APPLE, board.mapData[x][y]);
        Assert.True(board.apples.ContainsKey(new GridPosition(x, y)));
    }

    /// <summary>
    /// World x is x - 7.5 and world y is 5.5 - y, so cell 8, 3 gives 0.5, 2.5. Rows 0 to 11 fill
    /// the twelve units of height, so row 12 lies below them.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -7.5f, 5.5f)]
    [InlineData(15, 11, 7.5f, -5.5f)]
    [InlineData(0, 12, -7.5f, -6.5f)]
    [InlineData(8, 3, 0.5f, 2.5f)]
    public void Cells_map_to_world_centres_in_a_view_of_16_by_12(int x, int y, float wx, float wy)
    {
        var board = Boards.Session(Small).Board;
        Assert.Equal(12f, board.camHeight);
        Assert.Equal(16f, board.camWidth);
        Assert.Equal(new Vector2(wx, wy), board.GetMapPos(x, y));
    }

    [Fact]
    public void The_frame_follows_the_camera_and_a_scene_without_one_gets_the_16_by_12_frame()
    {
        var session = Boards.Session(Small);
        // The size is half the height: 4.5 gives 9, and the width follows at 4 to 3, so 12.
        session.Scene.MainCamera!.orthographicSize = 4.5f;
        session.Board.LoadMap(Boards.Map(Small));
        Assert.Equal(9f, session.Board.camHeight);
        Assert.Equal(12f, session.Board.camWidth);

        var scene = new Scene("No Camera");
        _ = new HeadlessHost(scene) { Draw = false };
        var board = scene.Instantiate(BoardTemplate.Build(scene, null));
        board.LoadMap(Boards.Map(Small));
        Assert.Equal(12f, board.camHeight);
        Assert.Equal(16f, board.camWidth);
    }

    [Fact]
    public void The_exit_turns_a_full_turn_a_second_counter_clockwise()
    {
        var session = Boards.Session(Small);
        var door = session.Board.doorTrans!;
        float start = door.LocalRotation;
        // Ninety degrees is a quarter turn, a quarter of a second at this rate: 15 frames of a
        // sixtieth each.
        session.Host.Step(15);
        Assert.Equal(start + 90f, door.LocalRotation, 2);
    }

    [Fact]
    public void An_apple_is_a_tile_named_104_on_its_cell()
    {
        var map = Boards.Map(Small);
        map.data[3 * 16 + 4] = (int)CellType.APPLE;
        var board = new BoardSession(map).Board;
        var tile = board.apples[new GridPosition(3, 4)];
        Assert.Equal("104", tile.GameObject.Name);
        Assert.Same(board.Transform, tile.Transform.Parent);
        Assert.True(tile.GameObject.ActiveInHierarchy);
        var p = tile.Transform.Position;
        Assert.Equal(board.GetMapPos(3, 4), new Vector2(p.X, p.Y));
    }

    [Fact]
    public void The_exit_is_a_tile_named_105_with_one_inactive_door_mask_on_it()
    {
        var board = Boards.Session(Small).Board;
        Assert.NotNull(board.doorTrans);
        Assert.Equal("105", board.doorTrans!.GameObject.Name);
        var masks = board.Transform.Children.Where(c => c.GameObject.Name == "Door Mask").ToList();
        var mask = Assert.Single(masks);
        Assert.Same(mask, board.doorMasTrans);
        Assert.False(mask.GameObject.ActiveSelf);
        Assert.Equal(board.GetMapPos(8, 2), new Vector2(mask.Position.X, mask.Position.Y));
    }

    [Fact]
    public void Segments_take_their_numbers_and_the_head_is_the_head_object()
    {
        var board = Boards.Session(Small).Board;
        Assert.Equal("4,1 3,1 2,1", Boards.Cells(Boards.SnakeCells(board)));
        Assert.Equal(1, board.mapData[4][1]);
        Assert.Equal(3, board.mapData[2][1]);
        // The head's entry has no renderer, because the head object draws it; code that reads
        // render must allow for null at segment 1.
        Assert.Null(board.snake[1].render);
        Assert.Same(board.snakeRender.head!.Transform, board.snake[1].transform);
        Assert.NotNull(board.snake[3].render);
    }

    /// <summary>
    /// Only the unit steps left, up and down have a code of their own. A step right, a longer step,
    /// a diagonal and no step all give 0, so 0 alone does not prove a step to the right.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1)]
    [InlineData(0, -1, 2)]
    [InlineData(0, 1, 3)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    public void Direction_codes_of_steps(int dx, int dy, int code)
    {
        Assert.Equal(code, DataMap.GetSnakeNodeDirection(new GridPosition(dx, dy)));
    }

    [Fact]
    public void The_grid_is_logged_row_by_row_in_columns_of_ten()
    {
        var board = Boards.Session(Small).Board;
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        Log.AddSink(Sink);
        try
        {
            board.LogMapData();
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
        var text = Assert.Single(lines);
        var rows = text.Split('\n');
        // The message holds sixteen lines, each ended by a line feed, so the split leaves an empty
        // seventeenth part. Cell x starts at character x * 10: the 20 below is the tail's x = 2,
        // and the 80 is the exit's x = 8.
        Assert.Equal(17, rows.Length);
        Assert.Equal("", rows[16]);
        Assert.All(rows.Take(16), r => Assert.Equal(160, r.Length));
        Assert.Equal("3         2         1         0         ", rows[1].Substring(20, 40));
        Assert.Equal("103       103       ", rows[2][..20]);
        Assert.Equal("105       ", rows[2].Substring(80, 10));
    }

    [Fact]
    public void Loading_again_empties_the_tables_first()
    {
        var map = Boards.Map(
            "....a.....",
            "..32H..o..",
            "######^#E.");
        var session = new BoardSession(map);
        var board = session.Board;
        // The session has already loaded this map, so this is a second load of the same cells.
        board.LoadMap(map);
        Assert.Equal(3, board.snake.Count);
        Assert.Single(board.apples);
        Assert.Single(board.rocks);
        Assert.Single(board.spikes);
        Assert.False(board.updatingSnakePos);
        Assert.False(board.snakeDie);
    }

    [Fact]
    public void A_board_shares_no_table_with_its_template()
    {
        var session = Boards.Session(
            "..........",
            "..32Ho....",
            "#######.E.");
        // The push moves the rock from 5, 1 to 6, 1, so the board's tables and grid have changed
        // by the time the template is read; a shared table would show that change there.
        session.Play("R");
        Assert.Equal(Boards.At(6, 1), Assert.Single(session.Board.rocks).Key);
        Assert.Empty(session.Template.rocks);
        Assert.Empty(session.Template.snake);
        Assert.All(session.Template.mapData, column => Assert.All(column, code => Assert.Equal(0, code)));
    }

    [Fact]
    public void A_rock_pushed_onto_a_spike_hides_it_in_the_grid_but_not_in_the_spike_table()
    {
        var session = Boards.Session(
            "..........",
            "..32Ho^...",
            "#########E");
        // A cell holds one code in the grid, so the rock's replaces the spike's. The head stops at
        // 5, 1, short of the spike, and lives.
        session.Play("R");
        var board = session.Board;
        Assert.Equal((int)CellType.ROCK, board.mapData[6][1]);
        Assert.True(board.spikes.ContainsKey(Boards.At(6, 1)));
        Assert.False(board.snakeDie);
    }

    [Fact]
    public void A_short_record_leaves_the_cells_it_does_not_reach_empty()
    {
        var full = Boards.Data(
            "..........",
            ".32H......",
            "###.......");
        // 64 entries are the columns x = 0 to 3, enough for the whole snake and its land. Land at
        // 2, 2 is entry 34 and is read; cell 8, 2 would be entry 130, past the end.
        var map = new Map { level = 4, data = full[..64] };
        var board = new BoardSession(map).Board;
        Assert.Equal(3, board.snake.Count);
        Assert.Equal((int)CellType.LAND, board.mapData[2][2]);
        Assert.Equal((int)CellType.NONE, board.mapData[8][2]);
        // Loading accepts a record that the level check turns down.
        Assert.False(LevelCheck.IsPlayable(map));
    }
}
