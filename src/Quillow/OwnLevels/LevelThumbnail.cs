/*
 * Paints a level's cell codes into the RGBA bytes of a texture. Draw visits each seen cell, lays
 * sky and then the cell's shape over it; Fill and FillRows turn cell-relative limits into pixel
 * rows, and FillSpan writes the bytes. Offsets come from Width and Height, so the texture must
 * have the size NewTexture gives it. Nothing is kept between calls: MyLevelRow holds one texture
 * and redraws it for each level it shows.
 */
using Quillow.Platform.Rendering;
using Quillow.Rules;

namespace Quillow.OwnLevels;

/// <summary>
/// A small picture of a level's twelve seen rows, a few pixels per cell: sky, land with its grassy tops,
/// spikes, rocks, apples, the exit and the snake in the colours they have in play.
/// </summary>
public static class LevelThumbnail
{
    public const int CellPixels = 8;
    public const int Width = EditorGrid.Size * CellPixels;
    public const int Height = LevelFormat.SeenRows * CellPixels;

    private static readonly Color Sky = Color.FromRgb(0x9ED8F7);
    private static readonly Color Soil = Color.FromRgb(0xA4703E);
    private static readonly Color Grass = Color.FromRgb(0x6CC04A);
    private static readonly Color SpikeColor = Color.FromRgb(0xC9CCD6);
    private static readonly Color RockColor = Color.FromRgb(0x7D7F8A);
    private static readonly Color AppleColor = Color.FromRgb(0xE8413A);
    private static readonly Color ExitColor = Color.FromRgb(0x9B5BD6);
    // the snake orange as on the board, its head a deeper orange
    private static readonly Color Body = Color.FromRgb(0xFFA22E);
    private static readonly Color Head = Color.FromRgb(0xD9520F);

    /// <summary>A new texture of the picture's size.</summary>
    public static Texture NewTexture(string name) => new(name, Width, Height, new byte[Width * Height * 4]);

    /// <summary>Draws the level into the texture and marks it for upload.</summary>
    public static void Draw(ReadOnlySpan<int> data, Texture into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var pixels = into.Pixels;
        for (int y = 0; y < LevelFormat.SeenRows; y++)
            for (int x = 0; x < EditorGrid.Size; x++)
            {
                // The data runs column by column, so the stride is the full grid size although
                // only the seen rows are read.
                int code = data[x * EditorGrid.Size + y];
                // Sky goes first: it wipes the previous level from a reused texture, shows around
                // inset shapes, and is all that a code without a case gets.
                Fill(pixels, x, y, 0, CellPixels, Sky);
                switch (code)
                {
                    case (int)CellType.LAND:
                        Fill(pixels, x, y, 0, CellPixels, Soil);
                        // Without the y > 0 test, the top row would look at the end of the
                        // previous column, or at index -1 in the first.
                        bool landAbove = y > 0 && data[x * EditorGrid.Size + y - 1] == (int)CellType.LAND;
                        // Integer division makes this 8 / 3 = 2 pixel rows, painted over the soil.
                        if (!landAbove) FillRows(pixels, x, y, 0, CellPixels / 3, Grass);
                        break;
                    case (int)CellType.SPIKE:
                        for (int row = 0; row < CellPixels; row++)
                        {
                            // a triangle standing on the cell's floor
                            int half = row / 2;
                            // Row 0 covers pixels 3 to 4 of the cell, row 7 (half = 3) pixels 0 to
                            // 7; the width grows by two every second row.
                            FillSpan(pixels, x * CellPixels + CellPixels / 2 - half - 1, x * CellPixels + CellPixels / 2 + half + 1, y * CellPixels + row, SpikeColor);
                        }
                        break;
                    case (int)CellType.ROCK:
                        Fill(pixels, x, y, 1, CellPixels - 1, RockColor);
                        break;
                    case (int)CellType.APPLE:
                        // From 2 up to 7 leaves a 5 by 5 square, one pixel nearer the lower right.
                        Fill(pixels, x, y, 2, CellPixels - 1, AppleColor);
                        break;
                    case (int)CellType.EXIT:
                        Fill(pixels, x, y, 1, CellPixels - 1, ExitColor);
                        break;
                    case >= 1 and <= EditorGrid.MaxSnake:
                        Fill(pixels, x, y, 1, CellPixels - 1, code == 1 ? Head : Body);
                        break;
                }
            }
        into.MarkDirty();
    }

    /// <summary>
    /// The limits apply to both axes, with to exclusive, so the result is a square.
    /// </summary>
    private static void Fill(byte[] pixels, int cx, int cy, int from, int to, Color color)
    {
        for (int row = from; row < to; row++)
            FillSpan(pixels, cx * CellPixels + from, cx * CellPixels + to, cy * CellPixels + row, color);
    }

    private static void FillRows(byte[] pixels, int cx, int cy, int from, int to, Color color)
    {
        for (int row = from; row < to; row++)
            FillSpan(pixels, cx * CellPixels, cx * CellPixels + CellPixels, cy * CellPixels + row, color);
    }

    private static void FillSpan(byte[] pixels, int x0, int x1, int py, Color color)
    {
        // Only x is clamped; py must already lie within the picture.
        for (int px = Math.Max(0, x0); px < Math.Min(Width, x1); px++)
        {
            int at = (py * Width + px) * 4;
            pixels[at] = (byte)(color.R * 255f);
            pixels[at + 1] = (byte)(color.G * 255f);
            pixels[at + 2] = (byte)(color.B * 255f);
            pixels[at + 3] = 255;
        }
    }
}
