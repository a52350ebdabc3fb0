using SkiaSharp;

namespace Quillow.Art;

/// <summary>The game's colours, one place to tune the look.</summary>
internal static class ArtPalette
{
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
    public static readonly SKColor SnakeOutline = new(0x8A, 0x3B, 0x0E);
    public static readonly SKColor SnakeBody = new(0xFF, 0xA2, 0x2E);
    public static readonly SKColor SnakeBodyDeep = new(0xF2, 0x7E, 0x16);
    public static readonly SKColor SnakeSheen = new(0xFF, 0xD8, 0x8A);
    public static readonly SKColor SnakeSaddle = new(0xE9, 0x5B, 0x12);
    public static readonly SKColor SnakeSpot = new(0xFF, 0xE4, 0xA6);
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
    public static readonly SKColor AppleRed = new(0xF2, 0x3B, 0x36);
    public static readonly SKColor AppleDark = new(0xB3, 0x1B, 0x23);
    public static readonly SKColor AppleLight = new(0xFF, 0x8A, 0x6E);
    public static readonly SKColor Leaf = new(0x5C, 0xC0, 0x3A);
    public static readonly SKColor LeafDark = new(0x2F, 0x7A, 0x22);
    public static readonly SKColor Stem = new(0x6B, 0x43, 0x22);
    public static readonly SKColor Rock = new(0x9A, 0xA3, 0xB0);
    public static readonly SKColor RockLight = new(0xC9, 0xD0, 0xDA);
    public static readonly SKColor RockDark = new(0x6A, 0x72, 0x80);
    public static readonly SKColor RockLine = new(0x45, 0x4A, 0x58);
    public static readonly SKColor Moss = new(0x7C, 0xC4, 0x4A);
    public static readonly SKColor Metal = new(0xD8, 0xDE, 0xE8);
    public static readonly SKColor MetalDark = new(0x86, 0x90, 0xA2);
    public static readonly SKColor MetalLine = new(0x3E, 0x44, 0x56);
    public static readonly SKColor PortalDeep = new(0x3A, 0x1C, 0x8C);
    public static readonly SKColor Portal = new(0x7B, 0x4D, 0xFF);
    public static readonly SKColor PortalLight = new(0xC9, 0xB5, 0xFF);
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
