using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Quillow.Leaderboard;

/// <summary>
/// Answers of POST /point/run held in memory. A run never changes once saved, so a held answer is never stale and
/// instances sharing a database need not tell each other; this service's own verified saves go in as they are made,
/// the others' on their first read. Holds at most <see cref="MaxRuns"/>; past that, arbitrary ones make room.
/// </summary>
internal sealed class RunCache
{
    public const int MaxRuns = 20_000;

    private readonly ConcurrentDictionary<string, byte[]> answers = new(StringComparer.Ordinal);

    public bool TryGet(string runId, out byte[] answer) => answers.TryGetValue(runId, out answer!);

    /// <summary>Makes the answer of <paramref name="run"/> and keeps it.</summary>
    public byte[] Add(RunRecord run)
    {
        var answer = Serialize(run);
        if (answers.Count >= MaxRuns)
        {
            foreach (var old in answers.Keys.Take(MaxRuns / 16))
            {
                answers.TryRemove(old, out _);
            }
        }

        answers[run.RunId] = answer;
        return answer;
    }

    private static byte[] Serialize(RunRecord run)
    {
        var buffer = new ArrayBufferWriter<byte>(160 + run.Moves.Length);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("run", run.RunId);
            json.WriteString("key1", run.Level.ToString(CultureInfo.InvariantCulture));
            json.WriteString("player_name", run.PlayerName);
            json.WriteNumber("point1", run.Point1);
            json.WriteNumber("point2", run.Point2);
            json.WriteString("moves", run.Moves);
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }
}
