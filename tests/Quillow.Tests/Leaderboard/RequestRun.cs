using System.Collections;
using System.Diagnostics;
using Quillow.Platform;
using Quillow.Platform.Hosting;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// A headless scene in which request sequences run frame by frame, as in the game; the frames are paced
/// loosely in real time because the requests themselves run on the network.
/// </summary>
internal sealed class RequestRun
{
    /// <summary>Far beyond any request's own limit: only a sequence that never calls back hits it.</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    public RequestRun()
    {
        Host = new HeadlessHost(new Scene("Requests"));
        Owner = Host.Scene.CreateObject("controller").AddComponent<SequenceHost>();
    }

    public HeadlessHost Host { get; }
    public SequenceHost Owner { get; }

    /// <summary>Starts the sequence that <paramref name="make"/> builds around its callback, and steps until it has called back.</summary>
    public Outcome Run(Func<Action<string?>, IEnumerator> make)
    {
        var outcome = Start(make);
        StepUntil(() => outcome.Finished);
        return outcome;
    }

    public Outcome Start(Func<Action<string?>, IEnumerator> make)
    {
        var outcome = new Outcome();
        Owner.StartCoroutine(make(answer =>
        {
            outcome.Calls++;
            outcome.Answer = answer;
            outcome.Frame = Host.Scene.Clock.FrameCount;
        }));
        return outcome;
    }

    public void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Guard) throw new TimeoutException("the sequence never called back");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    internal sealed class Outcome
    {
        public int Calls;
        public string? Answer;
        public long Frame;
        public bool Finished => Calls > 0;
    }
}
