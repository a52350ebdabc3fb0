namespace Quillow.Leaderboard;

/// <summary>A level a player shared: its share code, who shared it, its proven par and its counts.</summary>
internal sealed record SharedLevel(
    string Id, string Title, string Author, int AuthorId, int Par, int Plays, int Solves, int Likes, string Code, long CreatedAt);
