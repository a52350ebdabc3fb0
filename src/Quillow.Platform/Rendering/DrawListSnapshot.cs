namespace Quillow.Platform.Rendering;

/// <summary>
/// A copy of what a drawn frame held, compared field by field with a later frame's draw list: the same
/// quads, textures at the same versions, the same texts with the same characters, the same camera. Quads
/// that lie wholly outside what is drawn (the camera's view for the world, the canvas for the interface,
/// a quad's own clip rectangle) are left out on both sides: a screen slid away may go on moving unseen.
/// Kept without allocating once its arrays have grown to the scene's size.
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
        var view = WorldView(list);
        Copy(list.World, view, ref world, ref worldVersions, out worldCount);
        Copy(list.Masks, Everywhere, ref masks, ref maskVersions, out maskCount);
        Copy(list.UI, CanvasArea, ref ui, ref uiVersions, out uiCount);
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
            run.QuadIndex = VisibleBefore(list.UI, run.QuadIndex);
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
        return Same(list.World, WorldView(list), world, worldVersions, worldCount)
            && Same(list.Masks, Everywhere, masks, maskVersions, maskCount)
            && Same(list.UI, CanvasArea, ui, uiVersions, uiCount)
            && SameTexts(list);
    }

    /// <summary>
    /// Where drawing <paramref name="list"/> would change the taken picture: the quads and masks that differ, each at
    /// its old and new place (a mask changes nothing outside its bounds), and the texts that differ, when the two
    /// lists hold the same texts among the same seen interface quads and the same camera; everything otherwise.
    /// Empty when <see cref="Matches"/> would be true.
    /// </summary>
    public ChangedArea Difference(DrawList list)
    {
        if (!IsTaken || list.HasCamera != hasCamera || list.ClearColor != clearColor) return ChangedArea.Everything;
        if (hasCamera && (list.CameraCenter != cameraCenter || list.CameraHalfSize != cameraHalfSize
            || list.Viewport != viewport || list.CameraBackground != cameraBackground)) return ChangedArea.Everything;
        var area = new ChangedArea();
        if (!TextDifferences(list, ref area)
            || !Differences(list.Masks, Everywhere, masks, maskVersions, maskCount, ref area, canvas: false)
            || !Differences(list.World, WorldView(list), world, worldVersions, worldCount, ref area, canvas: false)
            || !Differences(list.UI, CanvasArea, ui, uiVersions, uiCount, ref area, canvas: true)) return ChangedArea.Everything;
        return area;
    }

    /// <summary>
    /// Adds the bounds of the quads that differ. When the seen quads are not as many as before (some added or taken
    /// away in one run, as a bend's picture is), those before the first difference and after the last are matched
    /// from either end and the quads in between, old and new, are what changed. False when the area is too spread
    /// to tell apart.
    /// </summary>
    private static bool Differences(ReadOnlySpan<DrawQuad> now, in Area view, DrawQuad[] then, int[] versions, int count, ref ChangedArea area, bool canvas)
    {
        int nowSeen = 0;
        for (int k = 0; k < now.Length; k++)
            if (Seen(now[k], view)) nowSeen++;
        if (nowSeen == count)
        {
            int seen = 0;
            for (int k = 0; k < now.Length; k++)
            {
                ref readonly var a = ref now[k];
                if (!Seen(a, view)) continue;
                ref readonly var b = ref then[seen];
                int version = versions[seen++];
                if (SameQuad(a, b, version)) continue;
                Add(ref area, a, canvas);
                Add(ref area, b, canvas);
            }
            return !area.All;
        }
        // Counts differ: the matched run from the start ends at the first pair that differs.
        int prefix = 0, p = 0;
        for (int i = 0; i < now.Length && prefix < count; i++)
        {
            if (!Seen(now[i], view)) continue;
            if (!SameQuad(now[i], then[prefix], versions[prefix])) break;
            prefix++;
            p = i + 1;
        }
        // From the end: p is where the new list's unmatched run starts, j the old list's matched suffix.
        int j = count, end = now.Length;
        for (int i = now.Length - 1; i >= p && j > prefix; i--)
        {
            if (!Seen(now[i], view))
            {
                end = i;
                continue;
            }
            if (!SameQuad(now[i], then[j - 1], versions[j - 1])) break;
            j--;
            end = i;
        }
        for (int i = p; i < end; i++)
            if (Seen(now[i], view)) Add(ref area, now[i], canvas);
        for (int i = prefix; i < j; i++) Add(ref area, then[i], canvas);
        return !area.All;
    }

    private static void Add(ref ChangedArea area, in DrawQuad q, bool canvas)
    {
        if (canvas) area.AddCanvas(q);
        else area.AddWorld(q);
    }

    private static bool SameQuad(in DrawQuad a, in DrawQuad b, int version) =>
        ReferenceEquals(a.Texture, b.Texture) && (a.Texture?.Version ?? 0) == version
        && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.Source == b.Source && a.Color == b.Color && a.Stencil == b.Stencil && a.AlphaCutoff == b.AlphaCutoff && a.Clip == b.Clip;

    /// <summary>The canvas in its own units, with a unit to spare for rounding at its edges.</summary>
    private static readonly Area CanvasArea = new(-1f, -1f, UI.Canvas.ReferenceSize.X + 1f, UI.Canvas.ReferenceSize.Y + 1f);
    private static readonly Area Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private static Area WorldView(DrawList list)
    {
        if (!list.HasCamera) return Everywhere;
        var c = list.CameraCenter;
        var h = list.CameraHalfSize * 1.01f + new System.Numerics.Vector2(0.01f);
        return new Area(c.X - h.X, c.Y - h.Y, c.X + h.X, c.Y + h.Y);
    }

    private readonly record struct Area(float X0, float Y0, float X1, float Y1);

    /// <summary>Whether any of the quad can land inside the area and its own clip rectangle.</summary>
    private static bool Seen(in DrawQuad q, in Area area)
    {
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        float x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        float y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        // NaN corners count as seen: the comparison then decides.
        if (x1 < area.X0 || x0 > area.X1 || y1 < area.Y0 || y0 > area.Y1) return false;
        var c = q.Clip;
        return !c.IsSet || !(x1 < c.X - 1f || x0 > c.X + c.Width + 1f || y1 < c.Y - 1f || y0 > c.Y + c.Height + 1f);
    }

    private static int VisibleBefore(ReadOnlySpan<DrawQuad> ui, int index)
    {
        int n = 0;
        for (int k = 0; k < index && k < ui.Length; k++)
            if (Seen(ui[k], CanvasArea)) n++;
        return n;
    }

    private static void Copy(ReadOnlySpan<DrawQuad> source, in Area area, ref DrawQuad[] into, ref int[] versions, out int count)
    {
        if (into.Length < source.Length)
        {
            into = new DrawQuad[Math.Max(source.Length, into.Length * 2)];
            versions = new int[into.Length];
        }
        count = 0;
        for (int k = 0; k < source.Length; k++)
        {
            if (!Seen(source[k], area)) continue;
            into[count] = source[k];
            versions[count++] = source[k].Texture?.Version ?? 0;
        }
    }

    private static bool Same(ReadOnlySpan<DrawQuad> now, in Area area, DrawQuad[] then, int[] versions, int count)
    {
        int seen = 0;
        for (int k = 0; k < now.Length; k++)
        {
            ref readonly var a = ref now[k];
            if (!Seen(a, area)) continue;
            if (seen == count) return false;
            ref readonly var b = ref then[seen];
            int version = versions[seen++];
            if (!SameQuad(a, b, version)) return false;
        }
        return seen == count;
    }

    private bool SameTexts(DrawList list)
    {
        var area = new ChangedArea();
        return TextDifferences(list, ref area) && area.Texts == 0;
    }

    /// <summary>
    /// Marks the texts that differ; false when they cannot be told apart one by one (not as many, one standing
    /// elsewhere among the seen quads, or too many).
    /// </summary>
    private bool TextDifferences(DrawList list, ref ChangedArea area)
    {
        var now = list.Texts;
        var ui = list.UI;
        if (now.Length != textCount) return false;
        // Texts are few: each is compared where it stands among the quads that are seen.
        int quad = 0, seenQuads = 0;
        for (int k = 0; k < textCount; k++)
        {
            ref readonly var a = ref now[k];
            ref readonly var b = ref texts[k];
            for (; quad < a.QuadIndex && quad < ui.Length; quad++)
                if (Seen(ui[quad], CanvasArea)) seenQuads++;
            if (seenQuads != b.QuadIndex) return false;
            if (a.Size != b.Size || a.Color != b.Color || a.Position != b.Position || a.Matrix != b.Matrix
                || a.Clip != b.Clip || !a.Span.SequenceEqual(b.Span))
                if (!area.AddText(k)) return false;
        }
        return true;
    }
}
