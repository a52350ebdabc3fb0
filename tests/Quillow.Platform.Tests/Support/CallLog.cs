namespace Quillow.Platform.Tests.Support;

/// <summary>An ordered record of what was called, cut into frames by <see cref="TakeFrame"/>.</summary>
public sealed class CallLog
{
    private readonly List<string> entries = new();

    public void Add(string entry) => entries.Add(entry);

    public IReadOnlyList<string> Entries => entries;

    /// <summary>Everything recorded since the last call, then forgets it.</summary>
    public string[] TakeFrame()
    {
        var taken = entries.ToArray();
        entries.Clear();
        return taken;
    }
}
