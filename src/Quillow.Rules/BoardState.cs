namespace Quillow.Rules;

/// <summary>
/// One state of a <see cref="RuleBoard"/> as a value: the packed words of <see cref="RuleBoard.Save"/> with the
/// level they belong to. Equal states of one level are equal values, so a state can key a table.
/// </summary>
public sealed class BoardState : IEquatable<BoardState>
{
    private readonly ulong[] words;

    internal BoardState(RuleLevel level, ulong[] words)
    {
        Level = level;
        this.words = words;
    }

    /// <summary>The level whose board this is a state of.</summary>
    public RuleLevel Level { get; }

    /// <summary>The packed state.</summary>
    public ReadOnlySpan<ulong> Words => words;

    /// <summary>A board of the level in this state.</summary>
    public RuleBoard ToBoard()
    {
        var board = new RuleBoard(Level);
        board.Restore(this);
        return board;
    }

    /// <inheritdoc/>
    public bool Equals(BoardState? other) =>
        other is not null && other.Level == Level && other.words.AsSpan().SequenceEqual(words);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => Equals(obj as BoardState);

    /// <inheritdoc/>
    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (ulong w in words)
        {
            hash.Add(w);
        }

        return hash.ToHashCode();
    }
}
