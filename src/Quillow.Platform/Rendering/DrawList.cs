using System.Numerics;

namespace Quillow.Platform.Rendering;

public enum StencilMode : byte { None, WriteMask, Inside, Outside }

/// <summary>
/// One textured quad. Corners in world units (world layer) or canvas units (UI layer), in the order
/// bottom-left, bottom-right, top-right, top-left of the source region.
/// </summary>
public struct DrawQuad
{
    public Texture Texture;
    public RectInt Source;
    public Vector2 P0, P1, P2, P3;
    /// <summary>Tint, straight alpha.</summary>
    public Color Color;
    public StencilMode Stencil;
    /// <summary>For masks: texels with alpha at or below this are not part of the mask.</summary>
    public float AlphaCutoff;
    /// <summary>Clip rectangle on the UI layer (canvas units); zero size means none.</summary>
    public RectClip Clip;
}

/// <summary>
/// A run of text in one font size and colour, drawn from its top-left corner. Its characters are a slice
/// of a buffer the label owns and reuses, valid until the label's text next changes (after this frame's draw).
/// </summary>
public struct DrawText
{
    public char[] Chars;
    public int Start;
    public int Length;
    public readonly ReadOnlySpan<char> Span => Chars.AsSpan(Start, Length);
    /// <summary>Font size in canvas units (line height roughly 1.2 times this).</summary>
    public float Size;
    public Color Color;
    /// <summary>Top-left of the run in the label's own space, and the label's matrix to canvas units.</summary>
    public Vector2 Position;
    public Matrix3x2 Matrix;
    public RectClip Clip;
    /// <summary>Index into the quad list before which the text is drawn (keeps hierarchy order).</summary>
    public int QuadIndex;
}

public readonly record struct RectClip(float X, float Y, float Width, float Height)
{
    public bool IsSet => Width > 0 && Height > 0;
}

/// <summary>
/// What one frame draws: world quads sorted by sorting order (ties in hierarchy order), the masks,
/// and the UI layer in hierarchy order. Reused frame after frame without allocating once warm.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] world = new DrawQuad[256];
    private DrawQuad[] sortedWorld = new DrawQuad[256];
    private long[] worldKeys = new long[256];
    /// <summary>The last sorted frame's keys as they came, and sorted.</summary>
    private long[] lastKeys = new long[256], lastOrder = new long[256];
    private int lastKeyCount;
    private int worldCount;
    private DrawQuad[] masks = new DrawQuad[8];
    private int maskCount;
    private DrawQuad[] ui = new DrawQuad[256];
    private int uiCount;
    private DrawText[] texts = new DrawText[64];
    private int textCount;
    private int submitIndex;

    public Color ClearColor = new(0.08f, 0.09f, 0.12f);
    /// <summary>World rectangle seen by the camera, and where it lands on the screen (normalised, origin bottom-left).</summary>
    public Vector2 CameraCenter;
    public Vector2 CameraHalfSize;
    public RectClip Viewport = new(0, 0, 1, 1);
    public Color CameraBackground = new(0.5f, 0.75f, 0.95f);
    public bool HasCamera;

    public ReadOnlySpan<DrawQuad> World => world.AsSpan(0, worldCount);
    public ReadOnlySpan<DrawQuad> Masks => masks.AsSpan(0, maskCount);
    public ReadOnlySpan<DrawQuad> UI => ui.AsSpan(0, uiCount);
    public ReadOnlySpan<DrawText> Texts => texts.AsSpan(0, textCount);

    public void Clear()
    {
        worldCount = maskCount = uiCount = textCount = submitIndex = 0;
        HasCamera = false;
    }

    public void AddWorld(in DrawQuad q, int sortingOrder) => NextWorld(sortingOrder) = q;

    /// <summary>
    /// The next world quad's slot, to be filled whole by the caller (it holds an earlier frame's quad): the quad
    /// is written in place rather than copied in.
    /// </summary>
    public ref DrawQuad NextWorld(int sortingOrder)
    {
        if (worldCount == world.Length) Grow();
        worldKeys[worldCount] = ((long)sortingOrder << 32) + (uint)submitIndex++;
        return ref world[worldCount++];
    }

    private void Grow()
    {
        Array.Resize(ref world, world.Length * 2);
        Array.Resize(ref worldKeys, worldKeys.Length * 2);
        sortedWorld = new DrawQuad[world.Length];
    }

    /// <summary>World quads added so far this frame.</summary>
    internal int WorldCount => worldCount;

    /// <summary>Keeps the world quads added since <paramref name="start"/>, with their sorting orders, in <paramref name="kept"/>.</summary>
    internal void CopyWorld(int start, DrawCache.Kept kept)
    {
        int n = worldCount - start;
        if (kept.Quads.Length < n)
        {
            // A subtree's quads are few kinds of change away from their first count: made to measure, not doubled.
            kept.Quads = new DrawQuad[n];
            kept.Orders = new int[n];
        }
        world.AsSpan(start, n).CopyTo(kept.Quads);
        for (int k = 0; k < n; k++) kept.Orders[k] = (int)(worldKeys[start + k] >> 32);
        kept.Count = n;
    }

    /// <summary>Adds the world quads kept by a cache, in their order.</summary>
    internal void AddWorld(DrawCache.Kept kept)
    {
        int n = kept.Count;
        while (worldCount + n > world.Length) Grow();
        kept.Quads.AsSpan(0, n).CopyTo(world.AsSpan(worldCount));
        var orders = kept.Orders;
        var keys = worldKeys;
        for (int k = 0; k < n; k++) keys[worldCount + k] = ((long)orders[k] << 32) + (uint)submitIndex++;
        worldCount += n;
    }

    public void AddMask(in DrawQuad q)
    {
        if (maskCount == masks.Length) Array.Resize(ref masks, masks.Length * 2);
        masks[maskCount++] = q;
    }

    public void AddUI(in DrawQuad q)
    {
        if (uiCount == ui.Length) Array.Resize(ref ui, ui.Length * 2);
        ui[uiCount++] = q;
    }

    public void AddText(in DrawText t)
    {
        if (textCount == texts.Length) Array.Resize(ref texts, texts.Length * 2);
        texts[textCount] = t;
        texts[textCount].QuadIndex = uiCount;
        textCount++;
    }

    /// <summary>
    /// Orders the world quads by sorting order, then submission order. The keys alone are sorted (the low half of
    /// each is the quad's submission index) and the quads gathered once in their order; a list that is in order
    /// already is left as it is.
    /// </summary>
    public void SortWorld()
    {
        var keys = worldKeys.AsSpan(0, worldCount);
        if (InOrder(keys)) return;
        // Frame after frame the same renderers come in the same order: their order is sorted out once.
        if (keys.SequenceEqual(lastKeys.AsSpan(0, lastKeyCount)))
            lastOrder.AsSpan(0, keys.Length).CopyTo(keys);
        else
        {
            if (lastKeys.Length < keys.Length)
            {
                lastKeys = new long[worldKeys.Length];
                lastOrder = new long[worldKeys.Length];
            }
            keys.CopyTo(lastKeys);
            lastKeyCount = keys.Length;
            keys.Sort();
            keys.CopyTo(lastOrder);
        }
        for (int k = 0; k < keys.Length; k++) sortedWorld[k] = world[(int)(uint)keys[k]];
        (world, sortedWorld) = (sortedWorld, world);
    }

    private static bool InOrder(ReadOnlySpan<long> keys)
    {
        for (int k = 1; k < keys.Length; k++)
            if (keys[k] < keys[k - 1]) return false;
        return true;
    }
}
