namespace Quillow.Platform.Ads;

/// <summary>What a rewarded advertisement grants once watched: a kind of thing and how much of it.</summary>
public sealed record Reward(string Type, double Amount);
