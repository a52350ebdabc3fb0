using System.Text.Json.Serialization;

namespace Quillow.Leaderboard.Tests;

/// <summary>A board row with the field that tells a verified result from a claimed one.</summary>
public sealed record VerifiedRowJson(
    [property: JsonPropertyName("player_name")] string PlayerName,
    [property: JsonPropertyName("point1")] int Point1,
    [property: JsonPropertyName("point2")] int Point2,
    [property: JsonPropertyName("verified")] bool Verified);
