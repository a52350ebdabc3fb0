using System.Xml.Linq;
using Quillow.Release;

namespace Quillow.Release.Tests;

public class MetadataTests
{
    private static readonly string Assets = Path.Combine(ReleaseBuilder.FindRoot(), "release", "assets");

    /// <summary>
    /// Fill throws on a placeholder it does not know, so each test that reads a template through
    /// here also fails when one is left over.
    /// </summary>
    private static string Filled(params string[] parts) => ReleaseBuilder.Fill(File.ReadAllText(Path.Combine([Assets, .. parts])));

    [Fact]
    public void Version_and_date_come_from_Directory_Build_props()
    {
        // Reads the properties file directly, so that ReleaseInfo is compared with the place where
        // the values are written. Single also fails if one is missing or given twice.
        var props = XDocument.Load(Path.Combine(ReleaseBuilder.FindRoot(), "Directory.Build.props"));
        Assert.Equal(props.Descendants("Version").Single().Value, ReleaseInfo.Version);
        Assert.Equal(props.Descendants("QuillowReleaseDate").Single().Value, ReleaseInfo.Date);
    }

    [Fact]
    public void Desktop_entry_starts_the_program_under_the_apps_icon_in_the_games_menu()
    {
        // Skips the group header and splits each line at its first "=", so a value may contain
        // more of them. A key given twice makes ToDictionary throw.
        var keys = Filled("linux", "app.desktop").Split('\n').Skip(1).Where(l => l.Contains('='))
            .ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("[Desktop Entry]", Filled("linux", "app.desktop").Split('\n')[0]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Quillow", keys["Exec"]);
        Assert.Equal(ReleaseInfo.AppId, keys["Icon"]);
        // The value is a list separated by semicolons; splitting it asks for the whole word "Game"
        // and not just a part of another category.
        Assert.Contains("Game", keys["Categories"].Split(';'));
        Assert.Equal("false", keys["Terminal"]);
    }

    [Fact]
    public void Metainfo_names_the_desktop_entry_and_this_release()
    {
        var doc = XDocument.Parse(Filled("linux", "app.metainfo.xml"));
        var component = doc.Root!;
        Assert.Equal("desktop-application", component.Attribute("type")?.Value);
        Assert.Equal(ReleaseInfo.AppId, component.Element("id")?.Value);
        Assert.Equal(ReleaseInfo.AppId + ".desktop", component.Element("launchable")?.Value);
        // Only the first release element is compared, so this release must stand at the top of the
        // list.
        var release = component.Element("releases")!.Elements("release").First();
        Assert.Equal(ReleaseInfo.Version, release.Attribute("version")?.Value);
        Assert.Equal(ReleaseInfo.Date, release.Attribute("date")?.Value);
        Assert.NotEmpty(component.Element("description")!.Elements("p"));
    }

    [Fact]
    public void Info_plist_names_the_program_the_icon_the_id_and_the_version()
    {
        var dict = XDocument.Parse(Filled("macos", "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // A plist dict lists keys and values in turn as siblings, hence the step of two. A boolean
        // is an empty element named true or false, so its name is taken as the value.
        for (int i = 0; i + 1 < dict.Count; i += 2)
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        Assert.Equal("Quillow", values["CFBundleExecutable"]);
        Assert.Equal("Quillow", values["CFBundleIconFile"]);
        Assert.Equal(ReleaseInfo.AppId, values["CFBundleIdentifier"]);
        Assert.Equal("APPL", values["CFBundlePackageType"]);
        Assert.Equal(ReleaseInfo.Version, values["CFBundleShortVersionString"]);
        Assert.Equal(ReleaseInfo.Version, values["CFBundleVersion"]);
        Assert.Equal("true", values["NSHighResolutionCapable"]);
    }

    [Fact]
    public void A_placeholder_nothing_fills_in_stops_the_release()
    {
        Assert.Equal($"id {ReleaseInfo.AppId} v{ReleaseInfo.Version}", ReleaseBuilder.Fill("id @ID@ v@VERSION@"));
        var e = Assert.Throws<ReleaseException>(() => ReleaseBuilder.Fill("name @NAME@"));
        // The message must name the placeholder, so that whoever runs the release can find it in
        // the template.
        Assert.Contains("@NAME@", e.Message);
    }
}
