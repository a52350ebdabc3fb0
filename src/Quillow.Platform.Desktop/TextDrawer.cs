using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Quillow.Platform.Rendering;
using NMatrix = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Draws text runs through FontStashSharp into the quad batch. A run is rasterised at its size on
/// screen (rounded to whole pixels, one cached font per size) and its glyph quads are carried through
/// the label's matrix into canvas units, so scaled and turned labels stay sharp. The quads of each run are
/// kept (<see cref="GlyphRun"/>, one per run in drawing order) and reused while the run stays the same, so a
/// frame that shows the same texts lays none of them out again, and the bounds of a run that changed are known
/// before it is drawn.
/// </summary>
internal sealed class TextDrawer : IFontStashRenderer2
{
    private const int LargestSize = 512;
    private readonly FontSystem system;
    private readonly float perEm;
    private readonly QuadBatch batch;
    private readonly DynamicSpriteFont?[] fonts = new DynamicSpriteFont?[LargestSize + 1];
    /// <summary>The run's characters, for FontStashSharp's StringBuilder overload; reused, so drawing allocates nothing.</summary>
    private readonly StringBuilder chars = new(64);
    private NMatrix matrix;
    private NVector2 origin;
    private float unit;
    private BatchState state;
    private readonly List<GlyphRun> kept = new();
    /// <summary>The run being laid out, whose quads the font's callbacks collect; null while warming up.</summary>
    private GlyphRun? recording;

    public TextDrawer(GraphicsDevice device, GameFont font, QuadBatch batch)
    {
        GraphicsDevice = device;
        system = font.System;
        perEm = font.LineHeightPerEm;
        this.batch = batch;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Glyphs wholly outside the part being redrawn are left out (canvas units to window pixels).</summary>
    public PixelCull Cull { get; set; }

    /// <summary>
    /// Lays out a frame's runs (those that stay the same keep their quads) before any is drawn, at
    /// <paramref name="canvasScale"/> window pixels per canvas unit. For each run whose bit is set in
    /// <paramref name="changed"/>, adds to <paramref name="areas"/> the bounds (canvas units) its glyphs had when last
    /// drawn and those they have now. Runs are kept by their index in the frame's list.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawText> runs, float canvasScale, ulong changed, List<ChangedBox> areas)
    {
        for (int k = 0; k < runs.Length; k++)
        {
            ref readonly var run = ref runs[k];
            if (k == kept.Count) kept.Add(new GlyphRun());
            var glyphs = kept[k];
            bool marked = k < 64 && (changed & (1UL << k)) != 0;
            if (marked && glyphs.Shown) areas.Add(new ChangedBox(true, glyphs.X0, glyphs.Y0, glyphs.X1, glyphs.Y1));
            int size = PixelSize(run, canvasScale, out float height);
            glyphs.Shown = size > 0;
            if (size == 0) continue;
            if (!glyphs.IsFor(run.Span, size, run.Matrix, run.Position))
            {
                Layout(glyphs, run, size, height);
                glyphs.Measure();
            }
            if (marked) areas.Add(new ChangedBox(true, glyphs.X0, glyphs.Y0, glyphs.X1, glyphs.Y1));
        }
    }

    /// <summary>The pixel size a run is drawn at, 0 when it draws nothing; <paramref name="height"/> its line height in canvas units.</summary>
    private int PixelSize(in DrawText run, float canvasScale, out float height)
    {
        // FontStashSharp sizes are line heights; the run's size is an em.
        height = run.Size * perEm;
        if (run.Length <= 0 || run.Color.A <= 0f) return 0;
        var m = run.Matrix;
        float pixels = height * canvasScale * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        return pixels < 1f ? 0 : Math.Min(LargestSize, (int)MathF.Round(pixels));
    }

    /// <summary>Draws run <paramref name="index"/> of the list last given to <see cref="Prepare"/>.</summary>
    public void Draw(in DrawText run, int index, in BatchState s)
    {
        var glyphs = kept[index];
        if (!glyphs.Shown) return;
        var cull = Cull;
        if (cull.On && cull.Misses(glyphs.X0, glyphs.Y0, glyphs.X1, glyphs.Y1)) return;
        Submit(glyphs, Colours.Premultiplied(run.Color), s);
    }

    private void Layout(GlyphRun glyphs, in DrawText run, int size, float height)
    {
        var font = fonts[size] ??= system.GetFont(size);
        glyphs.Start(run.Span, size, run.Matrix, run.Position);
        matrix = run.Matrix;
        origin = run.Position;
        unit = height / size;
        chars.Clear();
        chars.Append(run.Chars, run.Start, run.Length);
        recording = glyphs;
        font.DrawText(this, chars, XnaVector2.Zero, Microsoft.Xna.Framework.Color.White);
        recording = null;
    }

    /// <summary>The kept quads into the batch in the run's colour, those outside the part being redrawn left out.</summary>
    private void Submit(GlyphRun glyphs, Microsoft.Xna.Framework.Color colour, in BatchState s)
    {
        var cull = Cull;
        var vertices = glyphs.Vertices;
        for (int q = 0; q < glyphs.Quads; q++)
        {
            int at = q * 4;
            if (cull.On && cull.Misses(Corner(vertices[at]), Corner(vertices[at + 1]), Corner(vertices[at + 2]), Corner(vertices[at + 3]))) continue;
            var v = batch.Next(glyphs.Textures[q], s);
            for (int k = 0; k < 4; k++)
            {
                v[k] = vertices[at + k];
                v[k].Color = colour;
            }
        }
    }

    private static NVector2 Corner(in VertexPositionColorTexture v) => new(v.Position.X, v.Position.Y);

    /// <summary>Rasterises a few glyphs, so the font code is compiled before the first frame needs it.</summary>
    public void WarmUp(in BatchState s)
    {
        var font = fonts[48] ??= system.GetFont(48);
        matrix = NMatrix.Identity;
        origin = NVector2.Zero;
        unit = 0.001f;
        state = s;
        font.DrawText(this, "Quillow 0123456789", XnaVector2.Zero, Microsoft.Xna.Framework.Color.Transparent);
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var bl = Place(bottomLeft);
        var br = Place(bottomRight);
        var tr = Place(topRight);
        var tl = Place(topLeft);
        var v = recording != null ? recording.Add(texture) : batch.Next(texture, state);
        v[0] = bl;
        v[1] = br;
        v[2] = tr;
        v[3] = tl;
    }

    /// <summary>A glyph corner from font pixels (y down from the run's top) to canvas units.</summary>
    private VertexPositionColorTexture Place(in VertexPositionColorTexture v)
    {
        var local = new NVector2(origin.X + v.Position.X * unit, origin.Y - v.Position.Y * unit);
        var p = NVector2.Transform(local, matrix);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0f), v.Color, v.TextureCoordinate);
    }
}
