using System.Numerics;
using Quillow.Platform.Rendering;

namespace Quillow.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Text in the rectangle, with rich-text size and colour tags (unless <see cref="richText"/> is off), line breaks, optional word wrap and
/// shrinking to fit. The layout is rebuilt only when the text, size, rectangle or font change.
/// The characters live in a buffer of the label's own, so <see cref="SetText"/> changes them without
/// allocating; the string form is made only when <see cref="Text"/> is read.
/// </summary>
public sealed class TextLabel : Graphic
{
    private char[] chars = new char[16];
    private int length;
    /// <summary>The characters as a string, when known; null after <see cref="SetText"/> until read.</summary>
    private string? text = "";
    private readonly List<TextRun> runs = new();
    private readonly List<Piece> pieces = new();
    private readonly List<float> lineWidths = new();
    private readonly List<float> lineHeights = new();
    private bool dirty = true;
    private Vector2 laidOutSize;
    private float laidOutFont;
    private IFontMetrics? laidOutMetrics;

    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    private bool rich = true;

    /// <summary>
    /// Whether size and colour tags in the text are markup. Off, the text is drawn exactly as it is, tags
    /// included: the way to show a text that came from a player.
    /// </summary>
    public bool richText
    {
        get => rich;
        set
        {
            if (rich == value) return;
            rich = value;
            dirty = true;
        }
    }
    public bool wrap;
    /// <summary>Shrink the font (down to half) when the text is wider than the rectangle.</summary>
    public bool shrinkToFit;
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(3, -3);

    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if ((object)value == text) return;
            if (!value.AsSpan().SequenceEqual(Characters)) Store(value);
            text = value;
        }
    }

    /// <summary>The label's characters, tags included.</summary>
    public ReadOnlySpan<char> Characters => chars.AsSpan(0, length);

    /// <summary>
    /// Sets the text from characters, copied into the label's reusable buffer: no allocation once the
    /// buffer is large enough, and no new layout when the characters are the same as before.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return;
        Store(value);
        text = null;
    }

    private void Store(ReadOnlySpan<char> value)
    {
        // Runs handed to the draw list point into the buffer; a larger text gets a new one.
        if (value.Length > chars.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        dirty = true;
    }

    /// <summary>Font size after shrinking to fit, as last laid out.</summary>
    public float EffectiveFontSize { get; private set; }

    /// <summary>Width of the widest line at the effective size, as last laid out.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all the lines at the effective size, as last laid out.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>Lays the text out in a rectangle of <paramref name="size"/> with <paramref name="metrics"/>, as drawing would; the sizes above then say how it fits.</summary>
    public void Measure(IFontMetrics metrics, Vector2 size) => Layout(metrics, size);

    private struct Piece
    {
        public int Start, Length, Line;
        public float X, Width, Size;
        public Color? Color;
    }

    public override void Emit(DrawList list, in Matrix3x2 m, in RectF rect, Color tint, RectClip clip)
    {
        if (length == 0) return;
        var baseColor = color * tint;
        if (baseColor.A <= 0f) return;
        var metrics = IsAttached ? Scene.Fonts : ApproximateFontMetrics.Instance;
        var r = rect;
        Layout(metrics, new Vector2(r.Width, r.Height));
        float total = 0;
        foreach (var h in lineHeights) total += h;
        float top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + total,
            _ => r.Y + r.Height / 2 + total / 2,
        };
        int line = -1;
        float lineTop = top, lineX = 0;
        foreach (var p in pieces)
        {
            while (line < p.Line)
            {
                if (line >= 0) lineTop -= lineHeights[line];
                line++;
                float w = lineWidths[line];
                lineX = alignment switch
                {
                    TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
                    TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - w,
                    _ => r.X + (r.Width - w) / 2,
                };
            }
            // Baseline-align smaller runs with the line's largest.
            float drop = (lineHeights[line] - metrics.LineHeight(p.Size)) * 0.8f;
            var c = p.Color is { } pc ? new Color(pc.R, pc.G, pc.B, pc.A * baseColor.A) : baseColor;
            var pos = new Vector2(lineX + p.X, lineTop - drop);
            if (shadowColor.A > 0)
                list.AddText(new DrawText { Chars = chars, Start = p.Start, Length = p.Length, Size = p.Size, Color = shadowColor.WithAlpha(shadowColor.A * baseColor.A), Position = pos + shadowOffset, Matrix = m, Clip = clip });
            list.AddText(new DrawText { Chars = chars, Start = p.Start, Length = p.Length, Size = p.Size, Color = c, Position = pos, Matrix = m, Clip = clip });
        }
    }

    private void Layout(IFontMetrics metrics, Vector2 size)
    {
        if (!dirty && size == laidOutSize && fontSize == laidOutFont && metrics == laidOutMetrics) return;
        dirty = false;
        laidOutSize = size;
        laidOutFont = fontSize;
        laidOutMetrics = metrics;
        if (richText) RichText.Parse(Characters, runs);
        else { runs.Clear(); runs.Add(new TextRun(0, length, 1f, null)); }
        float s = fontSize;
        BuildLines(metrics, s, size.X);
        if (shrinkToFit && size.X > 0)
        {
            float widest = 0;
            foreach (var w in lineWidths) widest = MathF.Max(widest, w);
            if (widest > size.X)
            {
                s = MathF.Max(fontSize * 0.5f, fontSize * size.X / widest);
                BuildLines(metrics, s, size.X);
            }
        }
        EffectiveFontSize = s;
        PreferredWidth = 0;
        foreach (var w in lineWidths) PreferredWidth = MathF.Max(PreferredWidth, w);
        PreferredHeight = 0;
        foreach (var h in lineHeights) PreferredHeight += h;
    }

    private void BuildLines(IFontMetrics metrics, float baseSize, float maxWidth)
    {
        var source = Characters;
        pieces.Clear();
        lineWidths.Clear();
        lineHeights.Clear();
        int line = 0;
        float x = 0;
        lineWidths.Add(0);
        lineHeights.Add(0);
        foreach (var run in runs)
        {
            float size = baseSize * run.SizeFactor;
            int k = run.Start, end = run.Start + run.Length;
            while (k < end)
            {
                if (source[k] == '\n')
                {
                    lineWidths[line] = x;
                    line++;
                    x = 0;
                    lineWidths.Add(0);
                    lineHeights.Add(0);
                    k++;
                    continue;
                }
                // A word (with its trailing spaces) or the rest of the line.
                int stop = k;
                while (stop < end && source[stop] != '\n' && source[stop] != ' ') stop++;
                while (stop < end && source[stop] == ' ') stop++;
                float w = metrics.MeasureWidth(source.Slice(k, stop - k), size);
                if (wrap && x > 0 && x + w > maxWidth)
                {
                    lineWidths[line] = x;
                    line++;
                    x = 0;
                    lineWidths.Add(0);
                    lineHeights.Add(0);
                }
                pieces.Add(new Piece { Start = k, Length = stop - k, Line = line, X = x, Width = w, Size = size, Color = run.Color });
                x += w;
                lineHeights[line] = MathF.Max(lineHeights[line], metrics.LineHeight(size));
                k = stop;
            }
        }
        lineWidths[line] = x;
        for (int i = 0; i < lineHeights.Count; i++)
            if (lineHeights[i] <= 0) lineHeights[i] = metrics.LineHeight(baseSize);
        // Trailing spaces do not count towards a line's width.
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            if (i + 1 < pieces.Count && pieces[i + 1].Line == p.Line) continue;
            int trimmed = p.Length;
            while (trimmed > 0 && source[p.Start + trimmed - 1] == ' ') trimmed--;
            if (trimmed != p.Length)
                lineWidths[p.Line] = p.X + metrics.MeasureWidth(source.Slice(p.Start, trimmed), p.Size);
        }
    }
}
