using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Color = Microsoft.Xna.Framework.Color;
using Texture = Quillow.Platform.Rendering.Texture;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/>: the letterbox colour everywhere, the world through the camera's
/// viewport (masks into the stencil first, only when there are any), then the UI canvas fitted into the
/// window with its texts in between its quads. A frame that changed only in small areas redraws those rectangles
/// alone, each on its own (every quad that reaches it, confined to it by the scissor), over the last picture.
/// Where the back buffer keeps the presented picture (a swap that copies, as software GL on X does; see
/// <see cref="ProbeBackBuffer"/>) that is done in the back buffer itself, so a small animation on a still screen
/// costs its own pixels and the present; elsewhere the picture is kept in a target of its own and copied to the
/// back buffer.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly TextDrawer text;
    private readonly List<Texture> uploaded = new();
    private readonly SpriteBatch copier;
    private RenderTarget2D? picture;
    private bool pictureValid;
    private int wholeStreak;
    private PixelCull cull;
    private int retiredSeen;
    private Texture? lastTexture;
    private int lastVersion;
    private Texture2D? lastGpu;

    /// <summary>Whole frames in a row still drawn into the kept picture, in case the next changes only in part.</summary>
    private const int KeptWholeFrames = 2;

    /// <summary>Changed parts larger than this share of the window in all are drawn whole.</summary>
    private const float LargestPartShare = 0.5f;

    /// <summary>This frame's changed rectangles in window pixels, overlapping ones joined; -1 in the count for too many.</summary>
    private readonly Rectangle[] parts = new Rectangle[ChangedArea.Capacity + 64];
    private int partCount;

    /// <summary>Where the texts that changed lay and lie, from the text drawer (canvas units).</summary>
    private readonly List<ChangedBox> textAreas = new(128);

    public DrawListRenderer(GraphicsDevice device, TextDrawer text, QuadBatch batch)
    {
        this.device = device;
        this.text = text;
        this.batch = batch;
        copier = new SpriteBatch(device);
    }

    /// <summary>The back buffer holds the last presented picture when a frame begins: parts are drawn straight into it.</summary>
    public bool BackBufferKept { get; private set; }

    /// <summary>Size of the picture last drawn into the back buffer, when it is kept.</summary>
    private Point keptSize;

    /// <summary>
    /// Finds out whether a present leaves the picture in the back buffer. Only a software rasteriser is trusted
    /// to (it presents by copying its back buffer to the window; a GPU driver may exchange buffers, and change
    /// its way when the window goes full screen), and then only when it shows it: two nearly black frames of
    /// different colours are presented and the back buffer is read, which after an exchange holds the first
    /// or nothing defined. Elsewhere the picture is kept in a target of our own. Call before the first frame.
    /// </summary>
    public void ProbeBackBuffer(string? glRenderer)
    {
        BackBufferKept = false;
        if (glRenderer == null || !(glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase))) return;
        var first = new Color(3, 2, 1, 255);
        var second = new Color(1, 2, 3, 255);
        device.SetRenderTarget(null);
        device.Clear(first);
        device.Present();
        device.Clear(second);
        device.Present();
        var pixel = new Color[1];
        device.GetBackBufferData(new Rectangle(0, 0, 1, 1), pixel, 0, 1);
        BackBufferKept = pixel[0] == second;
        keptSize = Point.Zero;
    }

    /// <summary>Frames drawn whole, and frames of which only a part was drawn again (for the benchmarks).</summary>
    public long WholeFrames { get; private set; }
    public long PartFrames { get; private set; }

    /// <summary>The last frame drawn redrew only a part.</summary>
    public bool LastWasPart { get; private set; }

    /// <summary>The share of the window's pixels the last frame drew (1 for a whole frame).</summary>
    public double LastDrawnShare { get; private set; }

    public int DrawCalls => batch.DrawCalls;

    /// <summary>
    /// Draws invisible quads so that shaders and states exist before they are needed: the plain state and text
    /// before the first frame, the mask states (only a board uses them) once it has been shown.
    /// </summary>
    public void WarmUp(bool masks = false)
    {
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        if (!masks) device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black, 1f, 0);
        batch.SetProjection(Matrix.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1));
        var white = GpuTexture.For(Texture.WhitePixel, device, uploaded);
        Span<BatchState> first = stackalloc BatchState[]
        {
            BatchState.Plain,
            new(QuadMode.Plain, 0f, true, new Rectangle(0, 0, 1, 1)),
        };
        Span<BatchState> board = stackalloc BatchState[]
        {
            new(QuadMode.WriteMask, 0.5f, false, Rectangle.Empty),
            new(QuadMode.Inside, 0f, false, Rectangle.Empty),
            new(QuadMode.Outside, 0f, false, Rectangle.Empty),
            new(QuadMode.Cover, 0f, false, Rectangle.Empty),
        };
        foreach (var s in masks ? board : first)
        {
            var v = batch.Next(white, s);
            Corners(v, new(0, 0), new(0.001f, 0), new(0.001f, 0.001f), new(0, 0.001f), Color.Transparent, new RectInt(0, 0, 1, 1), 1, 1);
        }
        if (!masks) text.WarmUp(BatchState.Plain);
        batch.Flush();
    }

    /// <summary>Draws the whole picture into the back buffer.</summary>
    public void Draw(DrawList list, int width, int height) => Draw(list, width, height, ChangedArea.Everything);

    /// <summary>Draws the picture into the back buffer, redrawing only <paramref name="changed"/> over the kept one when that is small.</summary>
    public void Draw(DrawList list, int width, int height, in ChangedArea changed)
    {
        if (Texture.RetiredCount != retiredSeen)
        {
            retiredSeen = Texture.RetiredCount;
            GpuTexture.ReleaseRetired(uploaded);
        }
        batch.ResetCounters();
        var (scale, _, _) = Canvas.Fit(width, height);
        textAreas.Clear();
        text.Prepare(list.Texts, scale, changed.All ? 0 : changed.Texts, textAreas);
        bool part = Parts(list, changed, width, height);
        LastWasPart = false;
        LastDrawnShare = 1;
        if (BackBufferKept)
        {
            DrawOverLast(list, width, height, part);
            return;
        }
        if (!part)
        {
            // Frame after frame changing everywhere (a running clock): straight into the back buffer, nothing kept.
            if (++wholeStreak > KeptWholeFrames || picture == null)
            {
                WholeFrames++;
                pictureValid = false;
                DrawPicture(list, width, height, null);
                return;
            }
        }
        else wholeStreak = 0;
        if (picture == null || picture.IsDisposed || picture.Width != width || picture.Height != height)
        {
            picture?.Dispose();
            picture = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0,
                RenderTargetUsage.PreserveContents);
            pictureValid = false;
        }
        device.SetRenderTarget(picture);
        if (part && pictureValid) DrawParts(list, width, height);
        else
        {
            WholeFrames++;
            DrawPicture(list, width, height, null);
            pictureValid = true;
        }
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, width, height);
        copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        copier.Draw(picture, Vector2.Zero, Color.White);
        copier.End();
    }

    /// <summary>Draws into the back buffer that still holds the last picture: the parts alone when there are any.</summary>
    private void DrawOverLast(DrawList list, int width, int height, bool part)
    {
        device.SetRenderTarget(null);
        if (part && keptSize == new Point(width, height))
        {
            DrawParts(list, width, height);
            return;
        }
        WholeFrames++;
        DrawPicture(list, width, height, null);
        keptSize = new Point(width, height);
    }

    /// <summary>Each changed rectangle drawn again on its own, every quad confined to it.</summary>
    private void DrawParts(DrawList list, int width, int height)
    {
        PartFrames++;
        LastWasPart = true;
        long pixels = 0;
        for (int k = 0; k < partCount; k++)
        {
            var area = parts[k];
            pixels += (long)area.Width * area.Height;
            batch.Confine(area);
            DrawPicture(list, width, height, area);
        }
        batch.Confine(null);
        LastDrawnShare = pixels / ((double)width * height);
    }

    /// <summary>
    /// The changed rectangles in window pixels with a margin for filtering and rounding, those that overlap joined,
    /// in <see cref="parts"/>; false when the whole picture is to be drawn (everything changed, or most of it).
    /// </summary>
    private bool Parts(DrawList list, in ChangedArea changed, int width, int height)
    {
        partCount = 0;
        if (changed.All) return false;
        var world = list.HasCamera ? WorldArea(list.Viewport, width, height) : Rectangle.Empty;
        var c = list.CameraCenter;
        var h = list.CameraHalfSize;
        float sx = world.Width / (2f * h.X), sy = world.Height / (2f * h.Y);
        var (s, ox, oy) = Canvas.Fit(width, height);
        float top = Canvas.ReferenceSize.Y;
        for (int k = 0; k < changed.Count + textAreas.Count; k++)
        {
            var b = k < changed.Count ? changed[k] : textAreas[k - changed.Count];
            if (b.Canvas) AddPart(ox + b.X0 * s, oy + (top - b.Y1) * s, ox + b.X1 * s, oy + (top - b.Y0) * s, width, height);
            else if (list.HasCamera)
                AddPart(world.X + (b.X0 - (c.X - h.X)) * sx, world.Y + (c.Y + h.Y - b.Y1) * sy,
                    world.X + (b.X1 - (c.X - h.X)) * sx, world.Y + (c.Y + h.Y - b.Y0) * sy, width, height);
        }
        if (partCount < 0) return false;
        long area = 0;
        for (int k = 0; k < partCount; k++) area += (long)parts[k].Width * parts[k].Height;
        return area <= LargestPartShare * width * height;
    }

    /// <summary>Adds a rectangle of window pixels to the parts, joined with those it overlaps; too many make the frame whole.</summary>
    private void AddPart(float x0, float y0, float x1, float y1, int width, int height)
    {
        if (partCount < 0) return;
        if (!(x1 >= x0 && y1 >= y0))
        {
            partCount = -1;
            return;
        }
        const float Margin = 3f;
        int ix0 = Math.Clamp((int)MathF.Floor(x0 - Margin), 0, width), iy0 = Math.Clamp((int)MathF.Floor(y0 - Margin), 0, height);
        int ix1 = Math.Clamp((int)MathF.Ceiling(x1 + Margin), 0, width), iy1 = Math.Clamp((int)MathF.Ceiling(y1 + Margin), 0, height);
        if (ix1 <= ix0 || iy1 <= iy0) return;
        var r = new Rectangle(ix0, iy0, ix1 - ix0, iy1 - iy0);
        for (int k = 0; k < partCount;)
        {
            if (!parts[k].Intersects(r))
            {
                k++;
                continue;
            }
            r = Rectangle.Union(r, parts[k]);
            parts[k] = parts[--partCount];
            k = 0;
        }
        if (partCount == parts.Length)
        {
            partCount = -1;
            return;
        }
        parts[partCount++] = r;
    }

    private void DrawPicture(DrawList list, int width, int height, Rectangle? part)
    {
        cull = part is { } p ? new PixelCull { On = true, Area = p } : default;
        var full = new Rectangle(0, 0, width, height);
        var world = list.HasCamera ? WorldArea(list.Viewport, width, height) : Rectangle.Empty;
        // When the camera sees the whole window its background is the clear colour and costs no quad;
        // with letterbox bars it is a quad over the camera's viewport. (A clear ignores the scissor here.)
        bool windowIsWorld = world == full;
        device.Viewport = new Viewport(full);
        var background = windowIsWorld ? Colours.Over(list.CameraBackground, list.ClearColor) : Colours.Opaque(list.ClearColor);
        if (part is { } area) Cover(area, background, width, height, list.Masks.Length > 0);
        // Only masks use the stencil, and nothing the depth buffer.
        else device.Clear(list.Masks.Length > 0 ? ClearOptions.Target | ClearOptions.Stencil : ClearOptions.Target, background, 1f, 0);
        if (!world.IsEmpty && (part is not { } seen || seen.Intersects(world)))
        {
            device.Viewport = new Viewport(world);
            DrawWorld(list, background: !windowIsWorld);
        }
        DrawCanvas(list, width, height);
        device.Viewport = new Viewport(full);
    }

    /// <summary>Paints a rectangle of window pixels with an opaque colour, as a clear confined to it would (the stencil too, with masks).</summary>
    private void Cover(Rectangle area, Color colour, int width, int height, bool stencil)
    {
        if (area.IsEmpty) return;
        batch.SetProjection(Matrix.CreateOrthographicOffCenter(0, width, height, 0, -1, 1));
        var white = GpuTexture.For(Texture.WhitePixel, device, uploaded);
        var v = batch.Next(white, stencil ? new BatchState(QuadMode.Cover, 0f, false, Rectangle.Empty) : BatchState.Plain);
        float l = area.Left, r = area.Right, t = area.Top, b = area.Bottom;
        Corners(v, new(l, b), new(r, b), new(r, t), new(l, t), colour, new RectInt(0, 0, 1, 1), 1, 1);
        batch.Flush();
    }

    /// <summary>Where the camera's normalised viewport (origin bottom-left) lands in window pixels (origin top-left).</summary>
    private static Rectangle WorldArea(RectClip vp, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Round(vp.X * width), 0, width);
        int x1 = Math.Clamp((int)MathF.Round((vp.X + vp.Width) * width), 0, width);
        int y0 = Math.Clamp((int)MathF.Round((1f - vp.Y - vp.Height) * height), 0, height);
        int y1 = Math.Clamp((int)MathF.Round((1f - vp.Y) * height), 0, height);
        return x1 <= x0 || y1 <= y0 ? Rectangle.Empty : new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void DrawWorld(DrawList list, bool background)
    {
        var c = list.CameraCenter;
        var h = list.CameraHalfSize;
        var projection = Matrix.CreateOrthographicOffCenter(c.X - h.X, c.X + h.X, c.Y - h.Y, c.Y + h.Y, -1f, 1f);
        batch.SetProjection(projection);
        var vp = device.Viewport;
        cull.ScaleX = vp.Width / (2f * h.X);
        cull.OffsetX = vp.X - (c.X - h.X) * cull.ScaleX;
        cull.ScaleY = -vp.Height / (2f * h.Y);
        cull.OffsetY = vp.Y + (c.Y + h.Y) * -cull.ScaleY;
        if (background)
        {
            var white = GpuTexture.For(Texture.WhitePixel, device, uploaded);
            Corners(batch.Next(white, BatchState.Plain), new(c.X - h.X, c.Y - h.Y), new(c.X + h.X, c.Y - h.Y), new(c.X + h.X, c.Y + h.Y),
                new(c.X - h.X, c.Y + h.Y), Colours.Premultiplied(list.CameraBackground), new RectInt(0, 0, 1, 1), 1, 1);
        }

        var masks = list.Masks;
        bool masked = masks.Length > 0;
        for (int k = 0; k < masks.Length; k++)
        {
            ref readonly var m = ref masks[k];
            Quad(m, new BatchState(QuadMode.WriteMask, m.AlphaCutoff, false, Rectangle.Empty));
        }
        var world = list.World;
        for (int k = 0; k < world.Length; k++)
        {
            ref readonly var q = ref world[k];
            var mode = q.Stencil switch
            {
                StencilMode.Inside => QuadMode.Inside,
                StencilMode.Outside => QuadMode.Outside,
                _ => QuadMode.Plain,
            };
            // Without masks nothing is inside one and everything is outside.
            if (!masked && mode == QuadMode.Inside) continue;
            if (!masked) mode = QuadMode.Plain;
            Quad(q, new BatchState(mode, 0f, false, Rectangle.Empty));
        }
        batch.Flush();
    }

    private void DrawCanvas(DrawList list, int width, int height)
    {
        var ui = list.UI;
        var texts = list.Texts;
        if (ui.Length == 0 && texts.Length == 0) return;
        device.Viewport = new Viewport(0, 0, width, height);
        var (s, ox, oy) = Canvas.Fit(width, height);
        var size = Canvas.ReferenceSize;
        cull.ScaleX = s;
        cull.OffsetX = ox;
        cull.ScaleY = -s;
        cull.OffsetY = oy + size.Y * s;
        text.Cull = cull;
        batch.SetProjection(Matrix.CreateOrthographicOffCenter(-ox / s, (width - ox) / s, size.Y - (height - oy) / s, size.Y + oy / s, -1f, 1f));
        var canvas = new Rectangle((int)MathF.Round(ox), (int)MathF.Round(oy), (int)MathF.Round(size.X * s), (int)MathF.Round(size.Y * s));
        var plain = new BatchState(QuadMode.Plain, 0f, true, canvas);
        int t = 0;
        for (int k = 0; k < ui.Length; k++)
        {
            while (t < texts.Length && texts[t].QuadIndex <= k)
            {
                ref readonly var run = ref texts[t];
                text.Draw(run, t++, Clipped(plain, run.Clip, canvas, s, ox, oy));
            }
            ref readonly var q = ref ui[k];
            Quad(q, Clipped(plain, q.Clip, canvas, s, ox, oy));
        }
        while (t < texts.Length)
        {
            ref readonly var run = ref texts[t];
            text.Draw(run, t++, Clipped(plain, run.Clip, canvas, s, ox, oy));
        }
        batch.Flush();
    }

    /// <summary>The canvas scissor narrowed to a clip rectangle given in canvas units.</summary>
    private static BatchState Clipped(in BatchState plain, RectClip clip, Rectangle canvas, float s, float ox, float oy)
    {
        if (!clip.IsSet) return plain;
        float top = Canvas.ReferenceSize.Y - (clip.Y + clip.Height);
        var r = new Rectangle(
            (int)MathF.Floor(ox + clip.X * s), (int)MathF.Floor(oy + top * s),
            (int)MathF.Ceiling(clip.Width * s), (int)MathF.Ceiling(clip.Height * s));
        var both = Rectangle.Intersect(r, canvas);
        return plain with { Scissor = both };
    }

    private void Quad(in DrawQuad q, in BatchState s)
    {
        if (q.Texture == null || cull.Misses(q.P0, q.P1, q.P2, q.P3)) return;
        var tex = Gpu(q.Texture);
        var v = batch.Next(tex, s);
        var colour = s.Mode == QuadMode.WriteMask ? Color.White : Colours.Premultiplied(q.Color);
        Corners(v, q.P0, q.P1, q.P2, q.P3, colour, q.Source, q.Texture.Width, q.Texture.Height);
    }

    /// <summary>The GPU copy of a texture; runs of quads from one atlas look it up once.</summary>
    private Texture2D Gpu(Texture texture)
    {
        if (ReferenceEquals(texture, lastTexture) && texture.Version == lastVersion && lastGpu is { IsDisposed: false }) return lastGpu;
        lastGpu = GpuTexture.For(texture, device, uploaded);
        lastTexture = texture;
        lastVersion = texture.Version;
        return lastGpu;
    }

    /// <summary>Fills four vertices: corners bottom-left, bottom-right, top-right, top-left of the source region.</summary>
    private static void Corners(Span<VertexPositionColorTexture> v, System.Numerics.Vector2 p0, System.Numerics.Vector2 p1,
        System.Numerics.Vector2 p2, System.Numerics.Vector2 p3, Color colour, RectInt src, int texWidth, int texHeight)
    {
        float u0 = src.X / (float)texWidth, u1 = (src.X + src.Width) / (float)texWidth;
        float vTop = src.Y / (float)texHeight, vBottom = (src.Y + src.Height) / (float)texHeight;
        v[0] = new VertexPositionColorTexture(new Vector3(p0.X, p0.Y, 0f), colour, new Vector2(u0, vBottom));
        v[1] = new VertexPositionColorTexture(new Vector3(p1.X, p1.Y, 0f), colour, new Vector2(u1, vBottom));
        v[2] = new VertexPositionColorTexture(new Vector3(p2.X, p2.Y, 0f), colour, new Vector2(u1, vTop));
        v[3] = new VertexPositionColorTexture(new Vector3(p3.X, p3.Y, 0f), colour, new Vector2(u0, vTop));
    }

    public void Dispose()
    {
        picture?.Dispose();
        copier.Dispose();
        GpuTexture.Release(uploaded);
        batch.Dispose();
    }
}
