using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: Xunit.TestFramework("Quillow.Leaderboard.Tests.ReportingTestFramework", "Quillow.Leaderboard.Tests")]

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// xunit's own framework with one addition: <see cref="Say"/> prints a line in the test run's output, once
/// per call, through the runner's diagnostic channel. xunit's own diagnostics stay off.
/// </summary>
public sealed class ReportingTestFramework : XunitTestFramework
{
    private static IMessageSink? runOutput;

    public ReportingTestFramework(IMessageSink diagnosticSink)
        : base(new NullMessageSink()) => runOutput = diagnosticSink;

    public static void Say(string text) => runOutput?.OnMessage(new DiagnosticMessage(text));
}
