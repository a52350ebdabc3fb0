namespace Quillow.SharedLevels;

/// <summary>A level on the shared levels service, as its list names it: the board comes from its code.</summary>
public sealed record SharedLevel(string Id, string Title, string Author, int Par, int Plays, int Solves, int Likes, int[] Data);
