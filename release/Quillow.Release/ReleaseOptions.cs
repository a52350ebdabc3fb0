namespace Quillow.Release;

/// <summary>A problem that stops the release, told in one line.</summary>
public sealed class ReleaseException(string message) : Exception(message);

/// <summary>The command line of release/make.</summary>
public sealed class ReleaseOptions
{
    /// <summary>The platforms a release is made for when none is named.</summary>
    public static readonly string[] AllRids = ["linux-x64", "win-x64", "osx-arm64"];

    public List<string> Rids { get; } = new();
    public string? Output { get; private set; }
    public bool Leaderboard { get; private set; } = true;
    public bool Check { get; private set; }
    /// <summary>Ahead-of-time code for what the game's start runs (a faster first frame, a larger archive).</summary>
    public bool ReadyToRun { get; private set; } = true;
    /// <summary>Archives to check without building (the "check" verb).</summary>
    public List<string> CheckOnly { get; } = new();

    public static ReleaseOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ReleaseOptions();
        int i = 0;
        if (args.Count > 0 && args[0] == "check")
        {
            o.CheckOnly.AddRange(args.Skip(1));
            if (o.CheckOnly.Count is < 1 or > 2) throw new ReleaseException("usage: check GAME-ARCHIVE [SERVICE-ARCHIVE]");
            return o;
        }
        for (; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ReleaseException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--rid":
                    var rid = Value();
                    if (!AllRids.Contains(rid)) throw new ReleaseException($"unknown platform {rid}: one of {string.Join(", ", AllRids)}");
                    if (!o.Rids.Contains(rid)) o.Rids.Add(rid);
                    break;
                case "--out":
                    o.Output = Value();
                    break;
                case "--no-leaderboard":
                    o.Leaderboard = false;
                    break;
                case "--check":
                    o.Check = true;
                    break;
                case "--no-ready-to-run":
                    o.ReadyToRun = false;
                    break;
                default:
                    throw new ReleaseException($"unknown argument {args[i]}; usage: [--rid RID]... [--out FOLDER] [--no-leaderboard] [--no-ready-to-run] [--check] | check ARCHIVE [SERVICE-ARCHIVE]");
            }
        }
        if (o.Rids.Count == 0) o.Rids.AddRange(AllRids);
        return o;
    }
}
