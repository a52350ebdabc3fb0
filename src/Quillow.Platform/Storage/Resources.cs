using System.Reflection;

namespace Quillow.Platform.Storage;

/// <summary>Texts and templates by path ("Json/DataMap", "LeaderBoard/LeaderBoardItemControl").</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<string>> texts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);

    public static void RegisterText(string path, Func<string> read) => texts[path] = read;

    public static void RegisterText(string path, string text) => texts[path] = () => text;

    /// <summary>Registers every embedded resource of an assembly under its logical name.</summary>
    public static void RegisterEmbedded(Assembly assembly)
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            string n = name;
            texts[n] = () =>
            {
                using var s = assembly.GetManifestResourceStream(n)!;
                using var r = new StreamReader(s);
                return r.ReadToEnd();
            };
        }
    }

    public static void RegisterTemplate(string path, GameObject template) => templates[path] = template;

    /// <summary>The text at a path, or null when none is registered.</summary>
    public static string? LoadText(string path) => texts.TryGetValue(path, out var f) ? f() : null;

    /// <summary>The template at a path, or null.</summary>
    public static GameObject? Load(string path) =>
        templates.TryGetValue(path, out var t) && t.IsAlive ? t : null;

    public static void ClearTemplates() => templates.Clear();
}
