namespace Quillow.Platform.Ads;

/// <summary>
/// The ad network's unit identifiers: the publisher's account ("ca-app-pub-" and its digits), a slash
/// and the unit's number, as in "ca-app-pub-3940256099942544/1033173712".
/// </summary>
public static class AdUnitId
{
    public const string AccountPrefix = "ca-app-pub-";

    public static bool IsWellFormed(string? unitId)
    {
        if (string.IsNullOrEmpty(unitId) || !unitId.StartsWith(AccountPrefix, StringComparison.Ordinal)) return false;
        int slash = unitId.IndexOf('/', AccountPrefix.Length);
        if (slash < 0) return false;
        return AllDigits(unitId.AsSpan(AccountPrefix.Length, slash - AccountPrefix.Length))
            && AllDigits(unitId.AsSpan(slash + 1));
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty) return false;
        foreach (char c in s)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
