namespace Quillow.Leaderboard.Tests;

/// <summary>The game identifier and signing keys as the game's client holds them.</summary>
public sealed record ClientKeys(string GameId, string SecretKey, string PrivateKey)
{
    /// <summary>The keys every test server is started with.</summary>
    public static ClientKeys Test { get; } = new("0123456789abcdef01234567", "T3stSecr!", "pk42");
}
