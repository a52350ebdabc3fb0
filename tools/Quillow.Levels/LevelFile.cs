using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillow.Levels;

/// <summary>Reads and writes the level file: {"maps":[{"level":1,"data":[256 codes]}, ...]}.</summary>
public static class LevelFile
{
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
}
