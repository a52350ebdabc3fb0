namespace Quillow.Levels;

/// <summary>One level as authored in the text file: its number, title, notes and cell codes.</summary>
public sealed record TextLevel(int Number, string Title, IReadOnlyList<string> Notes, int[] Data);
