using System.Text.Json.Serialization;

namespace Quillow.Leaderboard.Tests;

/// <summary>One row of a board answer, read with the JSON keys the game reads.</summary>
public sealed record BoardRowJson(
    [property: JsonPropertyName("player_id")] int PlayerId,
    [property: JsonPropertyName("player_name")] string PlayerName,
    [property: JsonPropertyName("key1")] string Key1,
    [property: JsonPropertyName("point1")] int Point1,
    [property: JsonPropertyName("point2")] int Point2,
    [property: JsonPropertyName("point3")] int Point3);
