using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillow.Rules;

/// <summary>
/// Reads and writes the level file: {"maps":[{"level":1,"data":[256 codes]}, ...]}, where the record at index k is
/// level k + 1. The game's shipped file is built into this library (<see cref="Shipped"/>).
/// </summary>
public static class LevelFile
{
    private const string ShippedResource = "Quillow.Rules.DataMap.json";

    private static readonly Lazy<IReadOnlyList<LevelRecord>> ShippedRecords = new(ReadShipped);

    /// <summary>The levels of the game's shipped level file, read once.</summary>
    public static IReadOnlyList<LevelRecord> Shipped => ShippedRecords.Value;

    /// <summary>Level <paramref name="number"/> (1-based) of the shipped file; throws <see cref="ArgumentOutOfRangeException"/> for a number it lacks.</summary>
    public static RuleLevel ShippedLevel(int number)
    {
        if (number < 1 || number > Shipped.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(number), "the shipped file has levels 1 to " + Shipped.Count);
        }

        return RuleLevel.FromData(Shipped[number - 1].Data ?? throw new FormatException("level " + number + " has no data"));
    }

    /// <summary>Reads a level file; throws <see cref="IOException"/> when it cannot be read, <see cref="FormatException"/> when it is not a level file.</summary>
    public static List<LevelRecord> Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Parses the file's text; throws <see cref="FormatException"/> when it is not a level file.</summary>
    public static List<LevelRecord> Parse(string json)
    {
        Root? root;
        try
        {
            root = JsonSerializer.Deserialize<Root>(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("malformed level file: " + e.Message, e);
        }

        if (root?.Maps is null)
        {
            throw new FormatException("malformed level file: no \"maps\" array");
        }

        var records = new List<LevelRecord>(root.Maps.Count);
        foreach (LevelRecord? record in root.Maps)
        {
            if (record is null)
            {
                throw new FormatException("malformed level file: a null entry in \"maps\"");
            }

            records.Add(record);
        }

        return records;
    }

    /// <summary>Writes the records one per line, so that a change to a level is a one-line diff.</summary>
    public static string Write(IReadOnlyList<LevelRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var text = new StringBuilder();
        text.Append("{\"maps\":[\n");
        for (int r = 0; r < records.Count; r++)
        {
            LevelRecord record = records[r];
            text.Append("{\"level\":").Append(record.Level).Append(",\"data\":[");
            int[] data = record.Data ?? [];
            for (int i = 0; i < data.Length; i++)
            {
                if (i > 0)
                {
                    text.Append(',');
                }

                text.Append(data[i]);
            }

            text.Append("]}");
            text.Append(r < records.Count - 1 ? ",\n" : "\n");
        }

        text.Append("]}\n");
        return text.ToString();
    }

    private sealed class Root
    {
        [JsonPropertyName("maps")]
        public List<LevelRecord?>? Maps { get; set; }
    }

    private static IReadOnlyList<LevelRecord> ReadShipped()
    {
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream(ShippedResource)
            ?? throw new InvalidOperationException("the shipped level file is not built into " + typeof(LevelFile).Assembly.GetName().Name);
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd()).AsReadOnly();
    }
}
