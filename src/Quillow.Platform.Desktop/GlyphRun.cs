using Microsoft.Xna.Framework.Graphics;
using NMatrix = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;

namespace Quillow.Platform.Desktop;

/// <summary>
/// The glyph quads of one text run as last laid out, in canvas units, with what they were laid out from:
/// the characters, the pixel size, the label's matrix and the run's corner. A later frame that draws the
/// same run copies the quads instead of asking the font again. Its arrays only grow.
/// </summary>
internal sealed class GlyphRun
{
    private char[] chars = new char[16];
    private int length;
    private int size;
    private NMatrix matrix;
    private NVector2 origin;

    public VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[64];
    public Texture2D[] Textures = new Texture2D[16];
    public int Quads;

    /// <summary>Bounds of the quads in canvas units, as last drawn; <see cref="Shown"/> false when the run drew nothing.</summary>
    public bool Shown;
    public float X0, Y0, X1, Y1;

    /// <summary>Works out <see cref="X0"/>..<see cref="Y1"/> from the quads.</summary>
    public void Measure()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < Quads * 4; k++)
        {
            var p = Vertices[k].Position;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        (X0, Y0, X1, Y1) = Quads > 0 ? (x0, y0, x1, y1) : (0f, 0f, 0f, 0f);
    }

    public bool IsFor(ReadOnlySpan<char> text, int pixelSize, in NMatrix m, NVector2 corner) =>
        length == text.Length && size == pixelSize && matrix == m && origin == corner && text.SequenceEqual(chars.AsSpan(0, length));

    /// <summary>Forgets the quads and notes what the next ones are laid out from.</summary>
    public void Start(ReadOnlySpan<char> text, int pixelSize, in NMatrix m, NVector2 corner)
    {
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        length = text.Length;
        size = pixelSize;
        matrix = m;
        origin = corner;
        Quads = 0;
    }

    /// <summary>Space for one more glyph's four corners.</summary>
    public Span<VertexPositionColorTexture> Add(Texture2D texture)
    {
        if (Quads == Textures.Length)
        {
            Array.Resize(ref Textures, Textures.Length * 2);
            Array.Resize(ref Vertices, Textures.Length * 4);
        }
        Textures[Quads] = texture;
        return Vertices.AsSpan(Quads++ * 4, 4);
    }
}
