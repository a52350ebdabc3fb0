namespace Quillow.Leaderboard;

/// <summary>The game identifier and the two keys that sign requests. Deliberately not a record: its text never shows the keys.</summary>
internal sealed class SigningKeys
{
    public SigningKeys(string gameId, string secretKey, string privateKey)
    {
        GameId = gameId;
        SecretKey = secretKey;
        PrivateKey = privateKey;
    }

    public string GameId { get; }

    public string SecretKey { get; }

    public string PrivateKey { get; }

    public override string ToString() => nameof(SigningKeys);
}
