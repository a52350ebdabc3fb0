namespace Quillow.Tests;

/// <summary>
/// Tests that step the game's frames against a leaderboard service on loopback and wait a number of frames for its
/// answers: on their own services, but one at a time, after the others, so that a busy machine cannot make a wait
/// run out before the answer.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LoopbackCollection
{
    public const string Name = "loopback service";
}
