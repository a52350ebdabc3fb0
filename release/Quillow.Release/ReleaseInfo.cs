using System.Reflection;

namespace Quillow.Release;

/// <summary>The names and the version every archive and its metadata share.</summary>
public static class ReleaseInfo
{
    /// <summary>Reverse-DNS id: the desktop entry, the AppStream component, the macOS bundle, the icon's name.</summary>
    public const string AppId = "com.quillow.game";
    public const string Name = "Quillow";
    public const string Summary = "A gravity-snake puzzle game";

    /// <summary>The version set in Directory.Build.props, as this tool was built with it.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The release date set beside the version (yyyy-mm-dd).</summary>
    public static string Date { get; } = ReadDate();

    private static string ReadVersion()
    {
        var text = typeof(ReleaseInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? throw new ReleaseException("the tool was built without a version");
        // The SDK appends "+commit" in a git checkout.
        int plus = text.IndexOf('+');
        return plus < 0 ? text : text[..plus];
    }

    private static string ReadDate()
    {
        foreach (var a in typeof(ReleaseInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "QuillowReleaseDate" && DateOnly.TryParseExact(a.Value, "yyyy-MM-dd", out _)) return a.Value!;
        throw new ReleaseException("QuillowReleaseDate in Directory.Build.props is missing or not yyyy-mm-dd");
    }
}
