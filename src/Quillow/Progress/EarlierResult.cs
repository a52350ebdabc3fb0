namespace Quillow.Progress;

/// <summary>A level's best results and crown won on an earlier content of the level (its hash <paramref name="Version"/>).</summary>
public sealed record EarlierResult(int Level, string Version, int Steps, float Seconds, bool Perfect);
