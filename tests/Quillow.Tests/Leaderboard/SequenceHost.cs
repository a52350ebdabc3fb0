using Quillow.Platform;

namespace Quillow.Tests.Leaderboard;

/// <summary>A behaviour for the request sequences to run on.</summary>
internal sealed class SequenceHost : Behaviour
{
}
