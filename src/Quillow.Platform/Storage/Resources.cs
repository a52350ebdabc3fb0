using System.Reflection;
using Quillow.Platform.Hosting;

namespace Quillow.Platform.Storage;

/// <summary>
/// Texts and Templates by path ("Json/DataMap", "LeaderBoard/LeaderBoardItemControl"); safe from any thread. What is
/// registered goes to the current run's services (<see cref="RunServices"/>), and a path is looked up there first,
/// then in the process's: the program registers its own before it enters its run, and a test that replaces the level
/// file replaces it for its own run only.
/// </summary>
public static class Resources
{
    public static void RegisterText(string path, Func<string> read) => RunServices.Current.Resources.SetText(path, read);

    public static void RegisterText(string path, string text) => RegisterText(path, () => text);

    /// <summary>
    /// Registers every embedded resource of an assembly under its logical name, for the current run and the process:
    /// what an assembly ships is the same for every run, and is found from any thread.
    /// </summary>
    public static void RegisterEmbedded(Assembly assembly)
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            string n = name;
            Func<string> read = () =>
            {
                using var s = assembly.GetManifestResourceStream(n)!;
                using var r = new StreamReader(s);
                return r.ReadToEnd();
            };
            RunServices.Current.Resources.SetText(n, read);
            RunServices.Process.Resources.SetText(n, read);
        }
    }

    public static void RegisterTemplate(string path, GameObject template) => RunServices.Current.Resources.SetTemplate(path, template);

    /// <summary>The text at a path, or null when none is registered.</summary>
    public static string? LoadText(string path)
    {
        var read = RunServices.Current.Resources.Text(path) ?? RunServices.Process.Resources.Text(path);
        return read?.Invoke();
    }

    /// <summary>The template at a path, or null.</summary>
    public static GameObject? Load(string path) =>
        RunServices.Current.Resources.Template(path) ?? RunServices.Process.Resources.Template(path);

    public static void ClearTemplates() => RunServices.Current.Resources.ClearTemplates();
}

/// <summary>One run's registered texts and templates, behind <see cref="Resources"/>.</summary>
public sealed class ResourceTable
{
    private readonly Dictionary<string, Func<string>> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    internal void SetText(string path, Func<string> read)
    {
        lock (gate) texts[path] = read;
    }

    internal Func<string>? Text(string path)
    {
        lock (gate) return texts.TryGetValue(path, out var read) ? read : null;
    }

    internal void SetTemplate(string path, GameObject template)
    {
        lock (gate) templates[path] = template;
    }

    internal GameObject? Template(string path)
    {
        lock (gate) return templates.TryGetValue(path, out var t) && t.IsAlive ? t : null;
    }

    internal void ClearTemplates()
    {
        lock (gate) templates.Clear();
    }
}
