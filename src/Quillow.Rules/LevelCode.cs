using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;

namespace Quillow.Rules;

/// <summary>
/// A level as a short text to share: a compact binary form of the grid, compressed, with a format
/// version in front and a checksum behind.
/// <para>
/// Codes written now (version 2) use 32 characters that cannot be taken for one another: the digits and the capital
/// letters without I, L, O and U; they are read in either case, and an O, I or L typed for 0 or 1 reads as meant. The
/// bytes: the version (2), the length of the level's name in UTF-8 bytes (0 for none) and the name, the raw deflate
/// stream of the grid form, and three checksum bytes over everything before them; five bits a character, highest
/// first, the last character filled with zero bits. Every such code begins with 0.
/// </para>
/// <para>
/// Codes of version 1, still read, are the version (1), the deflate stream and the checksum in the URL-safe Base64
/// alphabet without padding; every one begins with A.
/// </para>
/// <para>
/// The grid form: the snake's length n (0..100); when n is at least 1 the head's cell index (x * 16 + y) and the
/// n − 1 steps from each segment to the next, two bits each (up, right, down, left), four to a byte, lowest bits
/// first; then the 256 cells row by row from the top, one byte each: 0 empty (also under the snake), 1 land, 2 spike,
/// 3 rock, 4 apple, 5 exit.
/// </para>
/// The checksum is the same for every version, so a code of a later format is told apart from a damaged one.
/// </summary>
public static class LevelCode
{
    /// <summary>The format of the codes written now.</summary>
    public const byte Version = 2;

    /// <summary>The first format, still read.</summary>
    public const byte FirstVersion = 1;

    /// <summary>The most UTF-8 bytes of a name a code carries.</summary>
    public const int MaxNameBytes = 120;

    /// <summary>The characters of the codes written now, five bits each.</summary>
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    private const int Size = LevelFormat.Size;
    private const int Cells = LevelFormat.CellCount;
    private const int MaxSegments = LevelFormat.MaxSegment;
    private const int ChecksumBytes = 3;

    // Cell codes of the level format by kind in the grid form, and the neighbour steps up, right, down, left.
    private static readonly int[] CodeOfKind = [LevelFormat.None, LevelFormat.Land, LevelFormat.Spike, LevelFormat.Rock, LevelFormat.Apple, LevelFormat.Exit];
    private static readonly int[] StepX = [0, 1, 0, -1];
    private static readonly int[] StepY = [-1, 0, 1, 0];

    /// <summary>The longest grid form: the length, the head, 99 steps and every cell.</summary>
    private const int MaxForm = 2 + (MaxSegments - 1 + 3) / 4 + Cells;

    /// <summary>Why nothing (or only white space) cannot be read.</summary>
    public const string Empty = "The code is empty.";

    /// <summary>Why a text outside the code alphabet, or of an unknown format, cannot be read.</summary>
    public const string NotACode = "This is not a Quillow level code.";

    /// <summary>Why a code with a changed, missing or extra character cannot be read.</summary>
    public const string Damaged = "The code is damaged: a character is wrong or missing. Copy the whole code again.";

    /// <summary>Why a code of a later format cannot be read.</summary>
    public const string Newer = "This code was made by a newer version of Quillow. Update the game to open it.";

    /// <summary>Why a text far longer than any code cannot be read.</summary>
    public const string TooLong = "The text is too long to be a level code.";

    /// <summary>
    /// The most characters of a code once white space is left out: the longest grid form, stored uncompressed,
    /// with its version and checksum, is under 400; a longer text is no code.
    /// </summary>
    public const int LongestCode = 1024;

    /// <summary>Why a code that is whole (its checksum holds) cannot be read: what is wrong with its board.</summary>
    public static string Impossible(string what) => "The board in this code cannot be: " + what + ".";

    /// <summary>
    /// The code of a level record in the level format (256 cell codes, column by column). The snake may be
    /// absent or partly drawn, but must be a chain: segments 1..n each once, each beside the next.
    /// </summary>
    /// <exception cref="ArgumentException">The record cannot be written as a code, with the reason.</exception>
    public static string Encode(ReadOnlySpan<int> data) => Encode(data, null);

    /// <summary>The same, carrying the level's name (none when null or empty).</summary>
    /// <exception cref="ArgumentException">The record cannot be written as a code, or the name is too long or holds a control character.</exception>
    public static string Encode(ReadOnlySpan<int> data, string? name)
    {
        byte[] form = GridForm(data);
        byte[] nameBytes = NameBytes(name);
        using var packed = new MemoryStream();
        packed.WriteByte(Version);
        packed.WriteByte((byte)nameBytes.Length);
        packed.Write(nameBytes);
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(form);
        uint sum = Checksum(packed.GetBuffer().AsSpan(0, (int)packed.Length));
        for (int k = 0; k < ChecksumBytes; k++) packed.WriteByte((byte)(sum >> (8 * k)));
        return ToBase32(packed.GetBuffer().AsSpan(0, (int)packed.Length));
    }

    /// <summary>The code of a level record in the first format, as older games wrote it (no name).</summary>
    public static string EncodeFirstVersion(ReadOnlySpan<int> data)
    {
        byte[] form = GridForm(data);
        using var packed = new MemoryStream();
        packed.WriteByte(FirstVersion);
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(form);
        uint sum = Checksum(packed.GetBuffer().AsSpan(0, (int)packed.Length));
        for (int k = 0; k < ChecksumBytes; k++) packed.WriteByte((byte)(sum >> (8 * k)));
        return Base64Url.EncodeToString(packed.GetBuffer().AsSpan(0, (int)packed.Length));
    }

    /// <summary>Reads a code; white space and invisible characters around and inside it are ignored. Throws <see cref="FormatException"/> with the reason.</summary>
    public static int[] Decode(string? code) =>
        TryDecode(code, out var data, out string problem) ? data : throw new FormatException(problem);

    /// <summary>Reads a code into a level record, or says in one sentence why it cannot.</summary>
    public static bool TryDecode(string? code, [NotNullWhen(true)] out int[]? data, out string problem) =>
        TryDecode(code, out data, out _, out problem);

    /// <summary>The same, with the name the code carries ("" for none).</summary>
    public static bool TryDecode(string? code, [NotNullWhen(true)] out int[]? data, out string name, out string problem)
    {
        data = null;
        name = "";
        string text = WithoutWhiteSpace(code);
        if (text.Length == 0) return Fail(Empty, out problem);
        if (text.Length > LongestCode) return Fail(TooLong, out problem);
        // The codes of this alphabet begin with 0 (typed also as O), those of the first format with A.
        return text[0] is '0' or 'O' or 'o' ? TryDecodeBase32(text, out data, out name, out problem) : TryDecodeFirst(text, out data, out problem);
    }

    private static bool TryDecodeFirst(string text, [NotNullWhen(true)] out int[]? data, out string problem)
    {
        data = null;
        foreach (char c in text)
            if (!IsFirstAlphabet(c)) return Fail(NotACode, out problem);

        // version, the shortest deflate stream (two bytes) and the checksum
        if (!Base64Url.IsValid(text, out int length) || length < 1 + 2 + ChecksumBytes) return Fail(Damaged, out problem);
        var bytes = new byte[length];
        if (Base64Url.DecodeFromChars(text, bytes) != length || Base64Url.EncodeToString(bytes) != text)
            return Fail(Damaged, out problem);
        if (!ChecksumHolds(bytes, out int body)) return Fail(Damaged, out problem);
        if (bytes[0] > FirstVersion) return Fail(Newer, out problem);
        if (bytes[0] != FirstVersion) return Fail(NotACode, out problem);
        return ReadGrid(bytes.AsSpan(1, body - 1), out data, out problem);
    }

    private static bool TryDecodeBase32(string text, [NotNullWhen(true)] out int[]? data, out string name, out string problem)
    {
        data = null;
        name = "";
        var bytes = FromBase32(text, out bool alphabet);
        if (!alphabet) return Fail(NotACode, out problem);
        // version, name length, the shortest deflate stream (two bytes) and the checksum
        if (bytes == null || bytes.Length < 2 + 2 + ChecksumBytes) return Fail(Damaged, out problem);
        if (!ChecksumHolds(bytes, out int body)) return Fail(Damaged, out problem);
        if (bytes[0] > Version) return Fail(Newer, out problem);
        if (bytes[0] != Version) return Fail(NotACode, out problem);
        int nameLength = bytes[1];
        if (nameLength > MaxNameBytes || 2 + nameLength + 2 > body) return Fail(Damaged, out problem);
        string? read = ReadName(bytes.AsSpan(2, nameLength));
        if (read == null) return Fail(Damaged, out problem);
        if (!ReadGrid(bytes.AsSpan(2 + nameLength, body - 2 - nameLength), out data, out problem)) return false;
        name = read;
        return true;
    }

    private static bool ChecksumHolds(byte[] bytes, out int body)
    {
        body = bytes.Length - ChecksumBytes;
        uint sum = Checksum(bytes.AsSpan(0, body));
        for (int k = 0; k < ChecksumBytes; k++)
            if (bytes[body + k] != (byte)(sum >> (8 * k))) return false;
        return true;
    }

    private static bool ReadGrid(ReadOnlySpan<byte> stream, [NotNullWhen(true)] out int[]? data, out string problem)
    {
        data = null;
        byte[]? form = Inflate(stream);
        if (form == null) return Fail(Damaged, out problem);
        data = FromGridForm(form, out string? impossible);
        if (data == null) return Fail(impossible == null ? Damaged : Impossible(impossible), out problem);
        problem = "";
        return true;
    }

    private static byte[] NameBytes(string? name)
    {
        if (string.IsNullOrEmpty(name)) return [];
        foreach (char c in name)
            if (char.IsControl(c)) throw new ArgumentException("a level's name holds no control character");
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(name.Normalize(System.Text.NormalizationForm.FormC));
        if (bytes.Length > MaxNameBytes) throw new ArgumentException("a level's name in a code has at most " + MaxNameBytes + " bytes, not " + bytes.Length);
        return bytes;
    }

    /// <summary>The name of a code's bytes; null when they are no UTF-8 or hold a control character.</summary>
    private static string? ReadName(ReadOnlySpan<byte> bytes)
    {
        string name;
        try
        {
            name = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return null;
        }
        foreach (char c in name)
            if (char.IsControl(c)) return null;
        return name;
    }

    private static string ToBase32(ReadOnlySpan<byte> bytes)
    {
        var text = new System.Text.StringBuilder((bytes.Length * 8 + 4) / 5);
        int buffer = 0, bits = 0;
        foreach (byte b in bytes)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                bits -= 5;
                text.Append(Alphabet[(buffer >> bits) & 31]);
            }
            buffer &= (1 << bits) - 1;
        }
        if (bits > 0) text.Append(Alphabet[(buffer << (5 - bits)) & 31]);
        return text.ToString();
    }

    /// <summary>
    /// The bytes of a text in the code alphabet, read in either case with O for 0 and I or L for 1; null when its
    /// length or its last character's filler bits are not ones <see cref="ToBase32"/> writes.
    /// <paramref name="alphabet"/> is false when a character is outside the alphabet.
    /// </summary>
    private static byte[]? FromBase32(string text, out bool alphabet)
    {
        alphabet = true;
        var values = new int[text.Length];
        for (int k = 0; k < text.Length; k++)
        {
            values[k] = ValueOf(text[k]);
            if (values[k] < 0)
            {
                alphabet = false;
                return null;
            }
        }
        int length = text.Length * 5 / 8;
        // A length no byte count gives, e.g. a character missing from or added to a code.
        if ((length * 8 + 4) / 5 != text.Length) return null;
        var bytes = new byte[length];
        int buffer = 0, bits = 0, at = 0;
        foreach (int v in values)
        {
            buffer = (buffer << 5) | v;
            bits += 5;
            if (bits < 8) continue;
            bits -= 8;
            bytes[at++] = (byte)(buffer >> bits);
            buffer &= (1 << bits) - 1;
        }
        return buffer != 0 ? null : bytes;
    }

    private static int ValueOf(char c)
    {
        c = char.ToUpperInvariant(c);
        if (c == 'O') return 0;
        if (c is 'I' or 'L') return 1;
        return Alphabet.IndexOf(c);
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    private static byte[] GridForm(ReadOnlySpan<int> data)
    {
        if (data.Length != Cells) throw new ArgumentException("a level has " + Cells + " cells, not " + data.Length);
        var snake = SnakeCells(data);
        var form = new List<byte>(MaxForm) { (byte)snake.Length };
        if (snake.Length > 0)
        {
            form.Add((byte)snake[0]);
            int bits = 0, pending = 0;
            for (int k = 1; k < snake.Length; k++)
            {
                pending |= StepIndex(snake[k - 1], snake[k]) << bits;
                bits += 2;
                if (bits < 8) continue;
                form.Add((byte)pending);
                bits = pending = 0;
            }
            if (bits > 0) form.Add((byte)pending);
        }

        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                form.Add(KindOf(data[x * Size + y], x, y));
        return form.ToArray();
    }

    /// <summary>The snake's cells head first; the record's segments must form a chain.</summary>
    private static int[] SnakeCells(ReadOnlySpan<int> data)
    {
        var cellOf = new int[MaxSegments + 1];
        Array.Fill(cellOf, -1);
        int highest = 0;
        for (int i = 0; i < Cells; i++)
        {
            int code = data[i];
            if (code < 1 || code > MaxSegments) continue;
            if (cellOf[code] >= 0) throw new ArgumentException("segment " + code + " appears twice");
            cellOf[code] = i;
            highest = Math.Max(highest, code);
        }

        var cells = new int[highest];
        for (int k = 1; k <= highest; k++)
        {
            if (cellOf[k] < 0) throw new ArgumentException("segment " + k + " is missing");
            if (k > 1 && StepIndex(cellOf[k - 1], cellOf[k]) < 0)
                throw new ArgumentException("segment " + k + " is not beside segment " + (k - 1));
            cells[k - 1] = cellOf[k];
        }
        return cells;
    }

    private static byte KindOf(int code, int x, int y)
    {
        if (code >= 1 && code <= MaxSegments) return 0;
        int kind = Array.IndexOf(CodeOfKind, code);
        if (kind < 0) throw new ArgumentException("unknown code " + code + " at (" + x + ", " + y + ")");
        return (byte)kind;
    }

    /// <summary>The direction index from one cell to a neighbour, or −1 when they do not touch.</summary>
    private static int StepIndex(int from, int to)
    {
        int fx = from / Size, fy = from % Size;
        for (int d = 0; d < 4; d++)
            if (fx + StepX[d] == to / Size && fy + StepY[d] == to % Size) return d;
        return -1;
    }

    /// <summary>The grid form inside a deflate stream; null when the stream is broken or longer than any grid form.</summary>
    private static byte[]? Inflate(ReadOnlySpan<byte> stream)
    {
        try
        {
            using var input = new MemoryStream(stream.ToArray());
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            var form = new byte[MaxForm + 1];
            int length = 0, read;
            while (length < form.Length && (read = deflate.Read(form, length, form.Length - length)) > 0) length += read;
            return length > MaxForm ? null : form[..length];
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// The level record of a grid form, or null when the form is not exactly one well-made grid: then
    /// <paramref name="impossible"/> says what is wrong with the board, or is null when the form itself is
    /// not one the game writes.
    /// </summary>
    private static int[]? FromGridForm(byte[] form, out string? impossible)
    {
        impossible = null;
        if (form.Length < 1) return null;
        int n = form[0];
        if (n > MaxSegments)
        {
            impossible = "its snake has " + n + " segments, more than " + MaxSegments;
            return null;
        }
        int stepBytes = n > 1 ? (n - 1 + 3) / 4 : 0;
        int cellsAt = 1 + (n > 0 ? 1 : 0) + stepBytes;
        if (form.Length != cellsAt + Cells) return null;

        var data = new int[Cells];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int kind = form[cellsAt + y * Size + x];
                if (kind >= CodeOfKind.Length)
                {
                    impossible = "the cell at (" + x + ", " + y + ") is of no kind the game knows";
                    return null;
                }
                data[x * Size + y] = CodeOfKind[kind];
            }

        if (n == 0) return data;
        int cell = form[1];
        for (int k = 1; k <= n; k++)
        {
            if (k > 1)
            {
                int d = (form[2 + (k - 2) / 4] >> (2 * ((k - 2) % 4))) & 3;
                int x = cell / Size + StepX[d], y = cell % Size + StepY[d];
                if ((uint)x >= Size || (uint)y >= Size)
                {
                    impossible = "its snake runs off the grid at segment " + k;
                    return null;
                }
                cell = x * Size + y;
            }
            // the snake lies on cells the grid leaves empty, each once
            int under = data[cell];
            if (under != LevelFormat.None)
            {
                impossible = under is >= 1 and <= MaxSegments
                    ? "its snake crosses itself at segment " + k
                    : "segment " + k + " of its snake lies on " + KindName(under) + " at (" + cell / Size + ", " + cell % Size + ")";
                return null;
            }
            data[cell] = k;
        }

        // unused step bits stay zero, so that one level has one code
        int usedBits = 2 * (n - 1);
        if (stepBytes > 0 && usedBits % 8 != 0 && form[1 + stepBytes] >> (usedBits % 8) != 0) return null;
        return data;
    }

    private static string KindName(int code) => code switch
    {
        LevelFormat.Land => "land",
        LevelFormat.Spike => "a spike",
        LevelFormat.Rock => "a rock",
        LevelFormat.Apple => "an apple",
        LevelFormat.Exit => "the exit",
        _ => "a filled cell",
    };

    /// <summary>
    /// The checksum of a code's bytes before the three checksum bytes (its low 24 bits, lowest byte first, follow
    /// them): FNV-1a over the bytes, seeded with the game's name, so that any one changed byte changes those bits.
    /// </summary>
    public static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (char c in "Quillow") hash = (hash ^ c) * 16777619;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    private static bool IsFirstAlphabet(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_';

    /// <summary>
    /// The text without white space and invisible characters (a zero-width space, a joiner, a byte order mark, a
    /// soft hyphen), as a code pasted from a chat or a page may carry them; kept only to one character past
    /// <see cref="LongestCode"/>, so that a huge paste costs no more than a code.
    /// </summary>
    private static string WithoutWhiteSpace(string? code)
    {
        if (code == null) return "";
        var kept = new System.Text.StringBuilder(Math.Min(code.Length, LongestCode + 1));
        foreach (char c in code)
        {
            if (char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) continue;
            kept.Append(c);
            if (kept.Length > LongestCode) break;
        }
        return kept.ToString();
    }
}
