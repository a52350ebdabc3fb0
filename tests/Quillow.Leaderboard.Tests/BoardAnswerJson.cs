using System.Text.Json.Serialization;

namespace Quillow.Leaderboard.Tests;

/// <summary>A board answer.</summary>
public sealed record BoardAnswerJson([property: JsonPropertyName("point_top")] List<BoardRowJson> PointTop);
