using System.Reflection;

namespace Quillow.Platform.Storage;

/// <summary>Texts and Templates by path ("Json/DataMap", "LeaderBoard/LeaderBoardItemControl"), the process's; safe from any thread.</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<string>> Texts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> Templates = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static void RegisterText(string path, Func<string> read)
    {
        lock (Gate) Texts[path] = read;
    }

    public static void RegisterText(string path, string text) => RegisterText(path, () => text);

    /// <summary>Registers every embedded resource of an assembly under its logical name.</summary>
    public static void RegisterEmbedded(Assembly assembly)
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            string n = name;
            RegisterText(n, () =>
            {
                using var s = assembly.GetManifestResourceStream(n)!;
                using var r = new StreamReader(s);
                return r.ReadToEnd();
            });
        }
    }

    public static void RegisterTemplate(string path, GameObject template)
    {
        lock (Gate) Templates[path] = template;
    }

    /// <summary>The text at a path, or null when none is registered.</summary>
    public static string? LoadText(string path)
    {
        Func<string>? read;
        lock (Gate) Texts.TryGetValue(path, out read);
        return read?.Invoke();
    }

    /// <summary>The template at a path, or null.</summary>
    public static GameObject? Load(string path)
    {
        lock (Gate) return Templates.TryGetValue(path, out var t) && t.IsAlive ? t : null;
    }

    public static void ClearTemplates()
    {
        lock (Gate) Templates.Clear();
    }
}
