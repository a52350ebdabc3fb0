using Quillow.Tests.Rules;

namespace Quillow.Tests.Watch;

/// <summary>Which runs can be watched on a level, and how an answer to a run request is read.</summary>
public sealed class WatchRunTests
{
    /// <summary>Two steps right on flat land reach the exit.</summary>
    private static readonly int[] Flat = Boards.Data("", "", "", "", "", "", ".432H.E", "#########", "#########");

    /// <summary>The same land with the exit one cell further: two steps no longer reach it.</summary>
    private static readonly int[] Longer = Boards.Data("", "", "", "", "", "", ".432H..E", "#########", "#########");

    public static TheoryData<string?, string?> Runs => new()
    {
        { "RR", "RR" },
        // Ends short of the exit, goes on after it, walks into nothing, or is no path at all.
        { "R", null },
        { "RRR", null },
        { "RRL", null },
        { "", null },
        { null, null },
        { "rr", null },
        { "RX", null },
        { "R R", null },
        // A hostile length: ten thousand moves that go nowhere, and one more than any run has.
        { new string('L', 10_000), null },
        { new string('L', 9_998) + "RR", null },
        { new string('R', 10_001), null },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void OnlyARunThatEndsInTheExitIsWatched(string? moves, string? watched) =>
        Assert.Equal(watched, WatchRun.PathOn(Flat, moves));

    [Fact]
    public void ARunOfOneLevelIsRefusedOnAnother()
    {
        Assert.Equal("RR", WatchRun.PathOn(Flat, "RR"));
        Assert.Null(WatchRun.PathOn(Longer, "RR"));
        Assert.Equal("RRR", WatchRun.PathOn(Longer, "RRR"));
        Assert.Null(WatchRun.PathOn(new int[3], "RR"));
        Assert.Null(WatchRun.PathOn(null, "RR"));
    }

    [Fact]
    public void ARunWithACommandTheBoardWouldRefuseIsDamaged()
    {
        // Left of the head is its own body: the rules refuse the step, which no recorded path holds.
        Assert.Null(WatchRun.PathOn(Flat, "LRR"));
        Assert.Null(WatchRun.PathOn(Flat, "RLR"));
    }

    private const string Id = "AbCdEf-_1234";

    public static TheoryData<string?, string?> Answers => new()
    {
        { $$"""{"run":"{{Id}}","key1":"7","player_name":"ana","point1":1,"point2":2,"moves":"RR"}""", "RR" },
        { $$"""{"moves":"RR","key1":"7","run":"{{Id}}"}""", "RR" },
        // Another run, another level, moves missing, of another kind or too long, not an object, not JSON, nothing.
        { $$"""{"run":"ZZZZZZZZZZZZ","key1":"7","moves":"RR"}""", null },
        { $$"""{"run":"{{Id}}","key1":"8","moves":"RR"}""", null },
        { $$"""{"run":"{{Id}}","key1":7,"moves":"RR"}""", null },
        { $$"""{"run":"{{Id}}","key1":"7"}""", null },
        { $$"""{"run":"{{Id}}","key1":"7","moves":["R","R"]}""", null },
        { $$"""{"run":"{{Id}}","key1":"7","moves":""}""", null },
        { $$"""{"run":"{{Id}}","key1":"7","moves":"{{new string('R', 10_001)}}"}""", null },
        { $$"""{"run":"{{Id}}","key1":"7","moves":"RR","pad":"{{new string(' ', 20_000)}}"}""", null },
        { """["RR"]""", null },
        { """{"run":""", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerGivesMovesOnlyForTheRunAndLevelAskedFor(string? answer, string? moves) =>
        Assert.Equal(moves, RunAnswer.MovesOf(answer, Id, 7));

    [Theory]
    [InlineData("AbCdEf-_1234", true)]
    [InlineData("AbCdEf-_123", false)]
    [InlineData("AbCdEf-_12345", false)]
    [InlineData("AbCdEf+_1234", false)]
    [InlineData("AbCdEf _1234", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void RunIdsAreTwelveUrlSafeCharacters(string? id, bool valid) => Assert.Equal(valid, RunAnswer.IsRunId(id));
}
