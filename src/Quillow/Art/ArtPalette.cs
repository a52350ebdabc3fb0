using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// The game's colours, one place to tune the look. The pieces of the board (snake, apple, rock, spikes, exit) have
/// a second set for <see cref="HighContrast"/>: a near-black outline on each and fills that stay apart from one
/// another and from the land and sky under the three kinds of colour blindness.
/// </summary>
internal static class ArtPalette
{
    /// <summary>Draw the pieces in their high-contrast colours; read while the art is drawn.</summary>
    public static bool HighContrast { get; set; }

    private static SKColor Pick(SKColor normal, SKColor high) => HighContrast ? high : normal;

    /// <summary>A piece of the board as it is told apart: its main fill and the edge that parts it from what is behind.</summary>
    public readonly record struct Piece(string Name, SKColor Fill, SKColor Edge);

    /// <summary>The board's pieces in the current colours.</summary>
    public static Piece[] Pieces() =>
    [
        new("snake", SnakeBody, SnakeOutline),
        new("apple", AppleRed, AppleDark),
        new("rock", Rock, RockLine),
        new("spikes", Metal, MetalLine),
        new("exit", Portal, PortalDeep),
    ];

    /// <summary>What stands behind the pieces: the land's faces and grass, the sky's shades and the near hills.</summary>
    public static (string Name, SKColor Colour)[] Backdrops() =>
    [
        ("dirt", Dirt), ("grass", Grass), ("sky top", SkyTop), ("sky", SkyMid), ("sky low", SkyLow), ("hills", HillNear),
    ];

    // Earth and grass.
    public static readonly SKColor Dirt = new(0xC0, 0x86, 0x4E);
    public static readonly SKColor DirtDark = new(0xA5, 0x6E, 0x3D);
    public static readonly SKColor DirtLight = new(0xD3, 0x9C, 0x63);
    public static readonly SKColor Pebble = new(0xA4, 0x6E, 0x3F);
    public static readonly SKColor PebbleLight = new(0xD8, 0xA6, 0x6E);
    public static readonly SKColor Rim = new(0x5E, 0x3A, 0x22);
    public static readonly SKColor Root = new(0x6E, 0x46, 0x2A);
    public static readonly SKColor GrassLight = new(0xA6, 0xE8, 0x5A);
    public static readonly SKColor Grass = new(0x6F, 0xC9, 0x3C);
    public static readonly SKColor GrassDark = new(0x4A, 0x9E, 0x2C);
    public static readonly SKColor GrassLine = new(0x2F, 0x6E, 0x22);
    public static readonly SKColor GrassShadow = new(0x6B, 0x3F, 0x1E, 0x60);

    // Snake.
    public static SKColor SnakeOutline => Pick(new(0x8A, 0x3B, 0x0E), new(0x14, 0x14, 0x14));
    public static SKColor SnakeBody => Pick(new(0xFF, 0xA2, 0x2E), new(0xFF, 0xF5, 0xB0));
    public static SKColor SnakeBodyDeep => Pick(new(0xF2, 0x7E, 0x16), new(0xF0, 0xDC, 0x80));
    public static SKColor SnakeSheen => Pick(new(0xFF, 0xD8, 0x8A), new(0xFF, 0xFF, 0xF0));
    public static SKColor SnakeSaddle => Pick(new(0xE9, 0x5B, 0x12), new(0xE6, 0xCC, 0x6A));
    public static SKColor SnakeSpot => Pick(new(0xFF, 0xE4, 0xA6), new(0xFF, 0xFF, 0xE0));
    public static readonly SKColor Belly = new(0xFF, 0xF0, 0xC2);
    public static readonly SKColor BellyShade = new(0xF6, 0xD0, 0x8A);
    public static readonly SKColor BellyLine = new(0xE0, 0x90, 0x3A);

    // Face.
    public static readonly SKColor EyeWhite = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor EyeShade = new(0xDD, 0xE6, 0xF2);
    public static readonly SKColor Pupil = new(0x2A, 0x1E, 0x2E);
    public static readonly SKColor FaceLine = new(0x5A, 0x24, 0x0A);
    public static readonly SKColor Mouth = new(0x8E, 0x1F, 0x2A);
    public static readonly SKColor Tongue = new(0xFF, 0x6F, 0x8A);
    public static readonly SKColor Cheek = new(0xFF, 0x6F, 0x7A, 0x90);

    // Props.
    public static SKColor AppleRed => Pick(new(0xF2, 0x3B, 0x36), new(0xB0, 0x00, 0x20));
    public static SKColor AppleDark => Pick(new(0xB3, 0x1B, 0x23), new(0x14, 0x14, 0x14));
    public static SKColor AppleLight => Pick(new(0xFF, 0x8A, 0x6E), new(0xD8, 0x40, 0x5A));
    public static readonly SKColor Leaf = new(0x5C, 0xC0, 0x3A);
    public static readonly SKColor LeafDark = new(0x2F, 0x7A, 0x22);
    public static readonly SKColor Stem = new(0x6B, 0x43, 0x22);
    public static SKColor Rock => Pick(new(0x9A, 0xA3, 0xB0), new(0x9A, 0xA0, 0xAA));
    public static SKColor RockLight => Pick(new(0xC9, 0xD0, 0xDA), new(0xC8, 0xCC, 0xD2));
    public static SKColor RockDark => Pick(new(0x6A, 0x72, 0x80), new(0x6E, 0x74, 0x80));
    public static SKColor RockLine => Pick(new(0x45, 0x4A, 0x58), new(0x14, 0x14, 0x14));
    public static readonly SKColor Moss = new(0x7C, 0xC4, 0x4A);
    public static SKColor Metal => Pick(new(0xD8, 0xDE, 0xE8), new(0xE0, 0x17, 0x7F));
    public static SKColor MetalDark => Pick(new(0x86, 0x90, 0xA2), new(0xA0, 0x10, 0x5A));
    public static SKColor MetalLine => Pick(new(0x3E, 0x44, 0x56), new(0x14, 0x14, 0x14));
    public static SKColor PortalDeep => Pick(new(0x3A, 0x1C, 0x8C), new(0x14, 0x14, 0x14));
    public static SKColor Portal => Pick(new(0x7B, 0x4D, 0xFF), new(0x1E, 0x3C, 0xFF));
    public static SKColor PortalLight => Pick(new(0xC9, 0xB5, 0xFF), new(0x8F, 0xA0, 0xFF));
    public static readonly SKColor PortalGlow = new(0x9E, 0xE8, 0xFF);

    // Sky.
    public static readonly SKColor SkyTop = new(0x5C, 0xB8, 0xF5);
    public static readonly SKColor SkyMid = new(0x9A, 0xD8, 0xFA);
    public static readonly SKColor SkyLow = new(0xE4, 0xF6, 0xFF);
    public static readonly SKColor HillFar = new(0xA9, 0xD8, 0xC8);
    public static readonly SKColor HillMid = new(0x8C, 0xCF, 0x9E);
    public static readonly SKColor HillNear = new(0x74, 0xC0, 0x7A);

    // Interface.
    public static readonly SKColor Cream = new(0xFF, 0xF7, 0xE6);
    public static readonly SKColor CreamDark = new(0xF1, 0xDD, 0xB8);
    public static readonly SKColor PanelEdge = new(0xC9, 0x8A, 0x4A);
    public static readonly SKColor Ink = new(0x4A, 0x2E, 0x1C);
    public static readonly SKColor Shadow = new(0x2A, 0x1A, 0x40, 0x55);
    public static readonly SKColor Gold = new(0xFF, 0xCC, 0x2E);
    public static readonly SKColor GoldDark = new(0xD9, 0x8E, 0x0B);
}
