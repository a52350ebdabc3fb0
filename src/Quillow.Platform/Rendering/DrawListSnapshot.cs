namespace Quillow.Platform.Rendering;

/// <summary>
/// A copy of what a drawn frame held, compared field by field with a later frame's draw list: the same
/// quads, textures at the same versions, the same texts with the same characters, the same camera. Kept
/// without allocating once its arrays have grown to the scene's size.
/// </summary>
public sealed class DrawListSnapshot
{
    private DrawQuad[] world = new DrawQuad[256];
    private DrawQuad[] masks = new DrawQuad[8];
    private DrawQuad[] ui = new DrawQuad[256];
    private int[] worldVersions = new int[256];
    private int[] maskVersions = new int[8];
    private int[] uiVersions = new int[256];
    private DrawText[] texts = new DrawText[64];
    private char[] chars = new char[1024];
    private int worldCount, maskCount, uiCount, textCount;
    private Color clearColor, cameraBackground;
    private System.Numerics.Vector2 cameraCenter, cameraHalfSize;
    private RectClip viewport;
    private bool hasCamera;

    /// <summary>Whether a list has been taken since the last <see cref="Forget"/>.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>Copies the list; its texts' characters are copied too, as labels reuse their buffers.</summary>
    public void Take(DrawList list)
    {
        Copy(list.World, ref world, ref worldVersions, out worldCount);
        Copy(list.Masks, ref masks, ref maskVersions, out maskCount);
        Copy(list.UI, ref ui, ref uiVersions, out uiCount);
        var source = list.Texts;
        if (texts.Length < source.Length) texts = new DrawText[Math.Max(source.Length, texts.Length * 2)];
        int needed = 0;
        for (int k = 0; k < source.Length; k++) needed += source[k].Length;
        if (chars.Length < needed) chars = new char[Math.Max(needed, chars.Length * 2)];
        int at = 0;
        for (int k = 0; k < source.Length; k++)
        {
            var run = source[k];
            run.Span.CopyTo(chars.AsSpan(at));
            run.Chars = chars;
            run.Start = at;
            at += run.Length;
            texts[k] = run;
        }
        textCount = source.Length;
        clearColor = list.ClearColor;
        cameraBackground = list.CameraBackground;
        cameraCenter = list.CameraCenter;
        cameraHalfSize = list.CameraHalfSize;
        viewport = list.Viewport;
        hasCamera = list.HasCamera;
        IsTaken = true;
    }

    public void Forget() => IsTaken = false;

    /// <summary>True when drawing <paramref name="list"/> would give the picture the taken list gave.</summary>
    public bool Matches(DrawList list)
    {
        if (!IsTaken || list.HasCamera != hasCamera || list.ClearColor != clearColor) return false;
        if (hasCamera && (list.CameraCenter != cameraCenter || list.CameraHalfSize != cameraHalfSize
            || list.Viewport != viewport || list.CameraBackground != cameraBackground)) return false;
        return Same(list.World, world, worldVersions, worldCount)
            && Same(list.Masks, masks, maskVersions, maskCount)
            && Same(list.UI, ui, uiVersions, uiCount)
            && SameTexts(list.Texts);
    }

    private static void Copy(ReadOnlySpan<DrawQuad> source, ref DrawQuad[] into, ref int[] versions, out int count)
    {
        if (into.Length < source.Length)
        {
            into = new DrawQuad[Math.Max(source.Length, into.Length * 2)];
            versions = new int[into.Length];
        }
        source.CopyTo(into);
        for (int k = 0; k < source.Length; k++) versions[k] = source[k].Texture?.Version ?? 0;
        count = source.Length;
    }

    private static bool Same(ReadOnlySpan<DrawQuad> now, DrawQuad[] then, int[] versions, int count)
    {
        if (now.Length != count) return false;
        for (int k = 0; k < count; k++)
        {
            ref readonly var a = ref now[k];
            ref readonly var b = ref then[k];
            if (!ReferenceEquals(a.Texture, b.Texture) || (a.Texture?.Version ?? 0) != versions[k]) return false;
            if (a.P0 != b.P0 || a.P1 != b.P1 || a.P2 != b.P2 || a.P3 != b.P3) return false;
            if (a.Source != b.Source || a.Color != b.Color || a.Stencil != b.Stencil || a.AlphaCutoff != b.AlphaCutoff || a.Clip != b.Clip)
                return false;
        }
        return true;
    }

    private bool SameTexts(ReadOnlySpan<DrawText> now)
    {
        if (now.Length != textCount) return false;
        for (int k = 0; k < textCount; k++)
        {
            ref readonly var a = ref now[k];
            ref readonly var b = ref texts[k];
            if (a.Size != b.Size || a.Color != b.Color || a.Position != b.Position || a.Matrix != b.Matrix
                || a.Clip != b.Clip || a.QuadIndex != b.QuadIndex || !a.Span.SequenceEqual(b.Span)) return false;
        }
        return true;
    }
}
