using System.Collections.Concurrent;

namespace Quillow.Leaderboard;

/// <summary>
/// Answers about shared levels held in memory: list pages, single levels and boards, by their request. Any change to
/// shared levels, here or (heard of through the database) on another instance, drops them all; an answer read from the
/// database before a change is not kept after it. While other instances' changes cannot be heard of, nothing is held.
/// </summary>
internal sealed class SharedLevelCache
{
    /// <summary>Answers held at most; past that, the oldest requests are forgotten all at once.</summary>
    public const int MaxAnswers = 4_096;

    private readonly ConcurrentDictionary<string, byte[]> answers = new(StringComparer.Ordinal);
    private long generation;
    private volatile bool enabled = true;

    public bool TryGet(string key, out byte[] answer, out long seen)
    {
        seen = Interlocked.Read(ref generation);
        if (enabled && answers.TryGetValue(key, out answer!))
        {
            return true;
        }

        answer = [];
        return false;
    }

    /// <summary>Keeps <paramref name="answer"/> unless shared levels changed since <paramref name="seen"/>.</summary>
    public void Fill(string key, byte[] answer, long seen)
    {
        lock (answers)
        {
            if (!enabled || Interlocked.Read(ref generation) != seen)
            {
                return;
            }

            if (answers.Count >= MaxAnswers)
            {
                answers.Clear();
            }

            answers[key] = answer;
        }
    }

    public void Changed()
    {
        lock (answers)
        {
            Interlocked.Increment(ref generation);
            answers.Clear();
        }
    }

    public void Suspend()
    {
        enabled = false;
        Changed();
    }

    public void Resume()
    {
        Changed();
        enabled = true;
    }
}
