using Quillow.Art;
using Quillow.Tests.Window;
using SkiaSharp;

namespace Quillow.Tests.Art;

public sealed class ArtPreviewTests
{
    /// <summary>Writes the contact sheet and the mock boards at a small and a large cell size for people to look at.</summary>
    [Theory]
    [InlineData(64)]
    [InlineData(192)]
    public void Preview_sheets_are_written_and_the_mock_board_shows_land_where_the_grid_has_it(int cell)
    {
        var art = GameArt.Build(cell);
        string path = RepositoryFolders.Screenshot($"art-sheet-{cell}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        ArtPreview.SaveSheet(art, path);
        using var board = SKBitmap.Decode(Path.ChangeExtension(path, null) + "-board.png");
        Assert.Equal((int)(21.33333f * cell), board.Width);
        // The mock grid has land at column 2, row 8 (inside the left island) and open sky at column 7, row 1.
        var land = Pixel(board, 2, 8, cell);
        var sky = Pixel(board, 7, 1, cell);
        Assert.True(land.Red > land.Blue + 40, $"land cell shows {land}");
        Assert.True(sky.Blue > sky.Red + 40, $"sky cell shows {sky}");
        Assert.True(File.Exists(Path.ChangeExtension(path, null) + "-glide.png"));
    }

    private static SKColor Pixel(SKBitmap board, int x, int y, int cell)
    {
        // The board frame (16 by 12 cells) is centred in the 21.333-unit-wide view.
        float left = (21.33333f - 16f) / 2f;
        return board.GetPixel((int)((left + x + 0.5f) * cell), (int)((y + 0.5f) * cell));
    }
}
