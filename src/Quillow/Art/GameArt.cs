using System.Numerics;
using Quillow.Art.Skeletons;
using Quillow.Platform.Rendering;

namespace Quillow.Art;

/// <summary>
/// Every picture of the game, drawn in code once at start. World pictures (one cell = one unit,
/// <see cref="CellPixels"/> pixels) share one atlas; the interface pictures share a second one and are
/// measured in units of the 1920x1080 reference layout (<see cref="UiPixelsPerUnit"/> pixels each).
/// </summary>
public sealed partial class GameArt
{
    private readonly Dictionary<string, Sprite> sprites;
    private readonly Dictionary<string, Vector4> sliceBorders;

    internal GameArt(int cellPixels, float uiPixelsPerUnit, Texture world, Texture ui, Dictionary<string, Sprite> sprites, Dictionary<string, Vector4> sliceBorders)
    {
        CellPixels = cellPixels;
        UiPixelsPerUnit = uiPixelsPerUnit;
        WorldTexture = world;
        UiTexture = ui;
        this.sprites = sprites;
        this.sliceBorders = sliceBorders;
    }

    /// <summary>The smallest and largest cell sizes the pictures are drawn at.</summary>
    public const int MinCellPixels = 64, MaxCellPixels = 256;

    public int CellPixels { get; private set; }
    public float UiPixelsPerUnit { get; private set; }
    public Texture WorldTexture { get; private set; }
    public Texture UiTexture { get; private set; }
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;
    internal IReadOnlyDictionary<string, Vector4> SliceBorders => sliceBorders;

    /// <summary>The sprite of the given name; throws with the name when there is none.</summary>
    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no picture named {name}");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>
    /// Left, bottom, right, top borders in sprite pixels for a picture meant to be drawn sliced (panels, wide buttons);
    /// zero for the others. Multiply by 1 / <see cref="UiPixelsPerUnit"/> for a border in layout units.
    /// </summary>
    public Vector4 SliceBorder(string name) => sliceBorders.TryGetValue(name, out var b) ? b : Vector4.Zero;

    /// <summary>The cell size for a window height: a twelfth of it rounded up, within <see cref="MinCellPixels"/>..<see cref="MaxCellPixels"/>.</summary>
    public static int CellPixelsFor(int screenHeight) => Math.Clamp((screenHeight + 11) / 12, MinCellPixels, MaxCellPixels);

    /// <summary>
    /// The pictures for cells of <paramref name="cellPixels"/> pixels: read from <paramref name="cacheFolder"/> when
    /// it holds them for this version of the art, else drawn and then written there on a background task.
    /// </summary>
    public static GameArt Load(int cellPixels, string? cacheFolder)
    {
        cellPixels = Math.Clamp(cellPixels, MinCellPixels, MaxCellPixels);
        if (cacheFolder == null) return Build(cellPixels);
        if (AtlasCache.TryRead(cacheFolder, cellPixels) is { } cached) return cached;
        var art = Build(cellPixels);
        LastCacheWrite = Task.Run(() => AtlasCache.Write(cacheFolder, art));
        return art;
    }

    /// <summary>
    /// Takes the pictures of <paramref name="sharper"/> (the same art drawn for bigger cells): every sprite of
    /// this art shows its sharper picture from now on, wherever it is used, and the old atlases are retired.
    /// Call it between frames, on the thread that runs the scene.
    /// </summary>
    public void TakePicturesOf(GameArt sharper)
    {
        var oldWorld = WorldTexture;
        var oldUi = UiTexture;
        foreach (var (name, sprite) in sprites)
            if (sharper.sprites.TryGetValue(name, out var better)) sprite.Replace(better);
        // Slice borders stay as first measured: images scale them by their sprite's PixelScale.
        CellPixels = sharper.CellPixels;
        UiPixelsPerUnit = sharper.UiPixelsPerUnit;
        WorldTexture = sharper.WorldTexture;
        UiTexture = sharper.UiTexture;
        oldWorld.Retire();
        oldUi.Retire();
    }

    /// <summary>The last cache write started by <see cref="Load"/> (tests and tools wait for it).</summary>
    public static Task LastCacheWrite { get; private set; } = Task.CompletedTask;

    /// <summary>Draws and packs every picture for cells of <paramref name="cellPixels"/> pixels.</summary>
    public static GameArt Build(int cellPixels)
    {
        cellPixels = Math.Clamp(cellPixels, MinCellPixels, MaxCellPixels);
        // A 12-unit-high view is 1080 layout units high; beyond 2 pixels a unit (a 2160-pixel screen) nothing is gained.
        float uiPpu = MathF.Min(cellPixels * 12f / 1080f, 2f);
        var sprites = new Dictionary<string, Sprite>();
        var borders = new Dictionary<string, Vector4>();

        using var world = new AtlasPacker();
        using var ui = new AtlasPacker();
        // The families are independent: draw them side by side.
        Parallel.Invoke(
            () => TerrainArt.AddTo(world, cellPixels),
            () => SnakeArt.AddTo(world, cellPixels),
            () => HeadArt.AddTo(world, cellPixels),
            () => PropArt.AddTo(world, cellPixels),
            () => SkeletonPartsArt.AddTo(world, cellPixels),
            () => SkyArt.AddTo(world, cellPixels > 160 ? 1536 : 1024),
            () => UiArt.AddTo(ui, uiPpu, borders));
        var worldAtlas = world.Pack("quillow-world");
        var uiAtlas = ui.Pack("quillow-ui");

        foreach (var (name, sprite) in worldAtlas.Sprites) sprites[name] = sprite;
        foreach (var (name, sprite) in uiAtlas.Sprites) sprites[name] = sprite;
        return new GameArt(cellPixels, uiPpu, worldAtlas.Texture, uiAtlas.Texture, sprites, borders);
    }
}
