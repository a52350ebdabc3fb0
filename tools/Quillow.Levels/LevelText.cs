/*
 * Converts between authored text grids and the int arrays that hold level data. Parse moves one
 * index forward through the lines, collecting a header, notes and rows for each level, and hands
 * the rows to ToData, which maps characters with CodeOf. ToRows goes the other way with CharOf.
 * Malformed text ends in a FormatException that names the line or the level. Drawing loses detail:
 * '*' and '?' have no code in CodeOf, so a snake with a tenth segment can be printed but not read
 * back.
 */
using System.Text;
using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// Reads and draws levels as text grids of 16 rows by 16 characters. A level starts with a line
/// "level N: title", followed by optional note lines starting with ';' and then its 16 rows.
/// Lines starting with ';' elsewhere are comments. Legend: '.' empty, '#' land, 'a' apple, 'o' rock,
/// '^' spike, 'E' exit, 'H' the head, '2'..'9' the body segments in order.
/// </summary>
public static class LevelText
{
    /// <summary>
    /// Serves as both the row count and the row length, as the board is square.
    /// </summary>
    private const int Size = LevelFormat.Size;

    /// <summary>
    /// Numbers are returned as written, without a check for order, gaps or duplicates;
    /// Program.Build compares them with the position. Text without levels gives an empty list.
    /// </summary>
    public static List<TextLevel> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var levels = new List<TextLevel>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        int i = 0;
        while (i < lines.Length)
        {
            string line = lines[i].TrimEnd();
            if (line.Length == 0 || line.StartsWith(';'))
            {
                i++;
                continue;
            }

            if (!line.StartsWith("level ", StringComparison.Ordinal))
            {
                throw new FormatException("line " + (i + 1) + ": expected \"level N: title\"");
            }

            // The colon is optional: "level 7: Bridge" gives 7 and "Bridge", while "level 7" gives
            // 7 and an empty title. The 6 is the length of "level ".
            int colon = line.IndexOf(':');
            string numberText = colon < 0 ? line.Substring(6) : line.Substring(6, colon - 6);
            if (!int.TryParse(numberText.Trim(), out int number))
            {
                throw new FormatException("line " + (i + 1) + ": bad level number");
            }

            string title = colon < 0 ? "" : line.Substring(colon + 1).Trim();
            // Kept because i moves on, so that a level short of rows is reported at its header.
            int headerLine = i + 1;
            i++;
            var notes = new List<string>();
            // Notes are gathered only here, before the first row, since the loop below takes each
            // non-blank line as a row.
            while (i < lines.Length && lines[i].TrimStart().StartsWith(';'))
            {
                notes.Add(lines[i].TrimStart().Substring(1).Trim());
                i++;
            }

            var rows = new List<string>();
            while (rows.Count < Size)
            {
                // A blank line or the end of the text before the sixteenth row ends the level
                // early and throws. After sixteen rows the outer loop expects a blank line, a
                // comment or the next header.
                if (i >= lines.Length || lines[i].Trim().Length == 0)
                {
                    throw new FormatException("level " + number + " (line " + headerLine + "): has only " + rows.Count + " rows");
                }

                // Only the end is trimmed: leading characters count as columns, so an indented row
                // fails the length check in ToData.
                rows.Add(lines[i].TrimEnd());
                i++;
            }

            levels.Add(new TextLevel(number, title, notes, ToData(rows, number)));
        }

        return levels;
    }

    /// <summary>Turns 16 text rows into level data (column by column).</summary>
    public static int[] ToData(IReadOnlyList<string> rows, int number)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Count != Size)
        {
            throw new FormatException("level " + number + ": needs " + Size + " rows, has " + rows.Count);
        }

        var data = new int[LevelFormat.CellCount];
        for (int y = 0; y < Size; y++)
        {
            string row = rows[y];
            if (row.Length != Size)
            {
                throw new FormatException("level " + number + ", row " + y + ": needs " + Size + " characters, has " + row.Length);
            }

            for (int x = 0; x < Size; x++)
            {
                // Text runs row by row and the data column by column, so the position must come
                // from LevelFormat.Index.
                data[LevelFormat.Index(x, y)] = CodeOf(row[x], number, x, y);
            }
        }

        return data;
    }

    /// <summary>Draws level data as 16 text rows; segments after the ninth are drawn as '*'.</summary>
    public static string[] ToRows(int[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var rows = new string[Size];
        var line = new StringBuilder(Size);
        for (int y = 0; y < Size; y++)
        {
            line.Clear();
            for (int x = 0; x < Size; x++)
            {
                int i = LevelFormat.Index(x, y);
                // An array that is too short still draws, with '?' for the missing cells, so a
                // level that fails validation can be shown.
                line.Append(i < data.Length ? CharOf(data[i]) : '?');
            }

            rows[y] = line.ToString();
        }

        return rows;
    }

    /// <summary>
    /// Segment codes 2 to 9 become their own digit, 5 giving '5'; later segments share '*' to keep
    /// one character a cell. An unknown code gives '?' and does not throw.
    /// </summary>
    public static char CharOf(int code) => code switch
    {
        LevelFormat.None => '.',
        LevelFormat.Head => 'H',
        >= 2 and <= 9 => (char)('0' + code),
        >= 10 and <= LevelFormat.MaxSegment => '*',
        LevelFormat.Spike => '^',
        LevelFormat.Rock => 'o',
        LevelFormat.Land => '#',
        LevelFormat.Apple => 'a',
        LevelFormat.Exit => 'E',
        _ => '?',
    };

    /// <summary>
    /// Strict where CharOf is lenient: '1', '*', '?' and a space all throw. The digit's distance
    /// from '0' is the segment code, so '7' gives 7. The number and coordinates serve only the
    /// message, with x and y counted from 0.
    /// </summary>
    private static int CodeOf(char c, int number, int x, int y) => c switch
    {
        '.' => LevelFormat.None,
        '#' => LevelFormat.Land,
        'a' => LevelFormat.Apple,
        'o' => LevelFormat.Rock,
        '^' => LevelFormat.Spike,
        'E' => LevelFormat.Exit,
        'H' => LevelFormat.Head,
        >= '2' and <= '9' => c - '0',
        _ => throw new FormatException("level " + number + ": unknown character '" + c + "' at (" + x + ", " + y + ")"),
    };
}
