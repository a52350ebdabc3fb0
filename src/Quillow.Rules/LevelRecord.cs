using System.Text.Json.Serialization;

namespace Quillow.Rules;

/// <summary>One entry of the level file's "maps" array.</summary>
public sealed record LevelRecord(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("data")] int[]? Data);
