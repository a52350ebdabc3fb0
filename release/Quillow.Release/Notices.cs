using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Quillow.Release;

/// <summary>
/// The licences of everything a published program carries: every package and runtime pack its deps.json lists, each
/// with its licence expression, copyright and the licence texts it ships (or the standard text of its expression).
/// A package whose licence cannot be told stops the release: nothing ships without its notice.
/// </summary>
public sealed class Notices
{
    private readonly string packageRoot;
    private readonly string licenceFolder;
    private readonly Dictionary<string, string> known;

    /// <param name="packageRoot">The NuGet package folder the publish restored into.</param>
    /// <param name="licenceFolder">Standard licence texts (SPDX id + ".txt") and packages.txt, for packages whose metadata names none.</param>
    public Notices(string packageRoot, string licenceFolder)
    {
        this.packageRoot = packageRoot;
        this.licenceFolder = licenceFolder;
        known = ReadKnown(Path.Combine(licenceFolder, "packages.txt"));
    }

    /// <summary>One shipped component: its name, version and where its package lies.</summary>
    public sealed record Component(string Id, string Version, string Folder);

    /// <summary>The packages and runtime packs in a deps.json, by name.</summary>
    public IReadOnlyList<Component> Components(string depsJson)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(depsJson));
        var list = new List<Component>();
        foreach (var library in doc.RootElement.GetProperty("libraries").EnumerateObject())
        {
            string type = library.Value.GetProperty("type").GetString() ?? "";
            if (type is not ("package" or "runtimepack")) continue;
            int slash = library.Name.IndexOf('/');
            string id = library.Name[..slash], version = library.Name[(slash + 1)..];
            if (id.StartsWith("runtimepack.", StringComparison.Ordinal)) id = id["runtimepack.".Length..];
            string folder = library.Value.TryGetProperty("path", out var path) && path.GetString() is { } p
                ? Path.Combine(packageRoot, p)
                : Path.Combine(packageRoot, id.ToLowerInvariant(), version.ToLowerInvariant());
            list.Add(new Component(id, version, folder));
        }
        return list.OrderBy(c => c.Id, StringComparer.OrdinalIgnoreCase).ToList();
    }

    /// <summary>The notice text for the components of <paramref name="depsJson"/>; throws when one has no licence to tell.</summary>
    public string Write(string depsJson, string programName)
    {
        var components = Components(depsJson);
        var text = new StringBuilder();
        text.Append(programName).Append(" includes the following components. Each is listed with its version, its licence,\n")
            .Append("the copyright its package states, and the licence texts it is distributed with.\n\n");
        foreach (var c in components) text.Append("  ").Append(c.Id).Append(' ').Append(c.Version).Append('\n');
        foreach (var c in components) Append(text, c);
        return text.ToString();
    }

    private void Append(StringBuilder text, Component c)
    {
        var nuspec = Directory.Exists(c.Folder) ? Directory.GetFiles(c.Folder, "*.nuspec").FirstOrDefault() : null;
        if (nuspec == null) throw new ReleaseException($"package {c.Id} {c.Version} is not in {c.Folder}: restore first");
        var meta = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Field(string name) => meta.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licence = meta.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        string? expression = licence?.Attribute("type")?.Value == "expression" ? licence.Value.Trim() : null;
        string? licenceFile = licence?.Attribute("type")?.Value == "file" ? licence.Value.Trim() : null;

        text.Append("\n\n").Append(new string('=', 78)).Append('\n').Append(c.Id).Append(' ').Append(c.Version).Append('\n');
        if (Field("projectUrl") is { Length: > 0 } url) text.Append(url).Append('\n');
        if (Field("copyright") is { Length: > 0 } copyright) text.Append(copyright).Append('\n');

        // The texts the package itself carries: its licence file and any third-party notices.
        var shipped = Directory.GetFiles(c.Folder)
            .Where(f => IsLicenceText(Path.GetFileName(f)) || (licenceFile != null && Path.GetFileName(f).Equals(licenceFile, StringComparison.OrdinalIgnoreCase)))
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToList();
        string? stated = expression ?? (known.TryGetValue(c.Id, out var k) ? k : null);
        if (stated != null) text.Append("Licence: ").Append(stated).Append('\n');
        else if (licenceFile != null) text.Append("Licence: see below\n");
        if (shipped.Count == 0)
        {
            if (stated == null) throw new ReleaseException($"package {c.Id} {c.Version} names no licence; add it to release/licenses/packages.txt");
            var standard = StandardTexts(stated);
            if (standard.Count == 0 && !stated.StartsWith("public domain", StringComparison.Ordinal))
                throw new ReleaseException($"no text for the licence {stated} of {c.Id}: add release/licenses/ID.txt");
            foreach (var s in standard) text.Append('\n').Append(File.ReadAllText(s).TrimEnd()).Append('\n');
        }
        foreach (var f in shipped)
        {
            text.Append("\n--- ").Append(Path.GetFileName(f)).Append(" ---\n");
            text.Append(File.ReadAllText(f).Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd()).Append('\n');
        }
    }

    private static bool IsLicenceText(string name)
    {
        string n = name.ToUpperInvariant();
        return n.StartsWith("LICENSE", StringComparison.Ordinal) || n.StartsWith("LICENCE", StringComparison.Ordinal)
            || n.StartsWith("THIRD-PARTY-NOTICES", StringComparison.Ordinal) || n.StartsWith("COPYING", StringComparison.Ordinal);
    }

    /// <summary>The standard texts of each licence an SPDX expression names ("MIT", "Unlicense OR MIT").</summary>
    private List<string> StandardTexts(string expression)
    {
        var files = new List<string>();
        foreach (var id in expression.Split([' ', '(', ')'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (id is "OR" or "AND" or "WITH") continue;
            var file = Path.Combine(licenceFolder, id + ".txt");
            if (File.Exists(file)) files.Add(file);
            else if (!expression.StartsWith("public domain", StringComparison.Ordinal))
                throw new ReleaseException($"no text for the licence {id}: add release/licenses/{id}.txt");
        }
        return files;
    }

    private static Dictionary<string, string> ReadKnown(string file)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!File.Exists(file)) return map;
        foreach (var line in File.ReadAllLines(file))
        {
            if (line.StartsWith('#') || line.Trim().Length == 0) continue;
            int tab = line.IndexOf('\t');
            if (tab < 0) throw new ReleaseException($"{file}: a line without a tab between package and licence: {line}");
            map[line[..tab].Trim()] = line[(tab + 1)..].Trim();
        }
        return map;
    }
}
