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
