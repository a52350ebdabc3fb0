using Quillow.Release;

namespace Quillow.Release.Tests;

public class NoticeTests
{
    private static string Nuspec(string id, string licence, string copyright = "") => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd">
          <metadata>
            <id>{id}</id>
            <version>1.0.0</version>
            {licence}
            {(copyright.Length > 0 ? $"<copyright>{copyright}</copyright>" : "")}
            <projectUrl>https://example.org/{id}</projectUrl>
          </metadata>
        </package>
        """;

    /// <summary>A package folder, a licence folder, and a deps.json naming <paramref name="libraries"/>.</summary>
    private static (Notices Notices, string Deps) Setup(TempFolder temp, string libraries)
    {
        // The file name is the licence expression's id, so MIT in a nuspec leads to MIT.txt.
        temp.Write("licenses/MIT.txt", "THE MIT TEXT");
        temp.Write("licenses/Zlib.txt", "THE ZLIB TEXT");
        // A tab parts the package id from its licence note. Quiet.Package passes only through this
        // entry, as its nuspec names no licence; Silent.Package has neither and must fail.
        temp.Write("licenses/packages.txt", "# comment\nQuiet.Package\tpublic domain (its README says so)\n");
        temp.Write("packages/expression.package/1.0.0/expression.package.nuspec", Nuspec("Expression.Package", "<license type=\"expression\">MIT</license>", "Copyright 2020 Somebody"));
        temp.Write("packages/file.package/1.0.0/file.package.nuspec", Nuspec("File.Package", "<license type=\"file\">LICENSE.md</license>"));
        temp.Write("packages/file.package/1.0.0/LICENSE.md", "THE PACKAGE'S OWN LICENCE");
        // With OR both texts are expected, so this package needs Zlib.txt as well as MIT.txt.
        temp.Write("packages/either.package/1.0.0/either.package.nuspec", Nuspec("Either.Package", "<license type=\"expression\">Zlib OR MIT</license>"));
        temp.Write("packages/quiet.package/1.0.0/quiet.package.nuspec", Nuspec("Quiet.Package", ""));
        temp.Write("packages/silent.package/1.0.0/silent.package.nuspec", Nuspec("Silent.Package", ""));
        // No WTFPL.txt is written above, which is what makes this package fail.
        temp.Write("packages/odd.package/1.0.0/odd.package.nuspec", Nuspec("Odd.Package", "<license type=\"expression\">WTFPL</license>"));
        // The runtime pack's deps.json entry has no path; this folder is its key without the
        // "runtimepack." prefix, in lower case, then the version.
        temp.Write("packages/microsoft.netcore.app.runtime.linux-x64/10.0.0/microsoft.netcore.app.runtime.linux-x64.nuspec", Nuspec("Microsoft.NETCore.App.Runtime.linux-x64", "<license type=\"expression\">MIT</license>"));
        temp.Write("packages/microsoft.netcore.app.runtime.linux-x64/10.0.0/THIRD-PARTY-NOTICES.TXT", "THE RUNTIME'S NOTICES");
        var deps = temp.Write("app/App.deps.json", "{ \"libraries\": {" + libraries + "} }");
        return (new Notices(Path.Combine(temp.Path, "packages"), Path.Combine(temp.Path, "licenses")), deps);
    }

    [Fact]
    public void Every_package_and_runtime_pack_comes_with_its_copyright_and_licence_text_and_projects_are_left_out()
    {
        using var temp = new TempFolder();
        var (notices, deps) = Setup(temp, """
            "App/1.0.0": { "type": "project" },
            "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.0": { "type": "runtimepack" },
            "Expression.Package/1.0.0": { "type": "package", "path": "expression.package/1.0.0" },
            "File.Package/1.0.0": { "type": "package", "path": "file.package/1.0.0" },
            "Either.Package/1.0.0": { "type": "package", "path": "either.package/1.0.0" },
            "Quiet.Package/1.0.0": { "type": "package", "path": "quiet.package/1.0.0" }
            """);
        var text = notices.Write(deps, "App");

        // The ids are expected in alphabetical order, not in the order of the deps.json, with the
        // project App gone and the runtime pack's prefix stripped.
        Assert.Equal(["Either.Package", "Expression.Package", "File.Package", "Microsoft.NETCore.App.Runtime.linux-x64", "Quiet.Package"],
            notices.Components(deps).Select(c => c.Id));
        // Cuts out one package's part of the text, from its id at the start of a line to the next
        // rule of 78 equals signs, or to the end for the last one. Without the cut, a licence text
        // printed for another package could satisfy an assert.
        string Section(string id)
        {
            int start = text.IndexOf("\n" + id + " 1", StringComparison.Ordinal);
            if (start < 0) start = text.IndexOf("\n" + id + " 10", StringComparison.Ordinal);
            Assert.True(start >= 0, id + " has no section");
            int next = text.IndexOf(new string('=', 78), start, StringComparison.Ordinal);
            return next < 0 ? text[start..] : text[start..next];
        }
        Assert.Contains("Copyright 2020 Somebody", Section("Expression.Package"));
        Assert.Contains("THE MIT TEXT", Section("Expression.Package"));
        Assert.Contains("THE PACKAGE'S OWN LICENCE", Section("File.Package"));
        // A package that ships its own licence file gets that text and not the general one.
        Assert.DoesNotContain("THE MIT TEXT", Section("File.Package"));
        Assert.Contains("THE ZLIB TEXT", Section("Either.Package"));
        Assert.Contains("THE MIT TEXT", Section("Either.Package"));
        Assert.Contains("public domain (its README says so)", Section("Quiet.Package"));
        Assert.Contains("THE RUNTIME'S NOTICES", Section("Microsoft.NETCore.App.Runtime.linux-x64"));
        Assert.DoesNotContain("\nApp 1.0.0", text);
    }

    [Theory]
    [InlineData("Silent.Package", "silent.package", "names no licence")]
    [InlineData("Odd.Package", "odd.package", "no text for the licence WTFPL")]
    [InlineData("Missing.Package", "missing.package", "restore first")]
    public void A_package_whose_licence_cannot_be_told_stops_the_release(string id, string folder, string message)
    {
        using var temp = new TempFolder();
        // Doubled braces become single ones, giving for example "Odd.Package/1.0.0": { "type":
        // "package", "path": "odd.package/1.0.0" }. Missing.Package has no folder in Setup, hence
        // its "restore first".
        var (notices, deps) = Setup(temp, $"\"{id}/1.0.0\": {{ \"type\": \"package\", \"path\": \"{folder}/1.0.0\" }}");
        var e = Assert.Throws<ReleaseException>(() => notices.Write(deps, "App"));
        Assert.Contains(message, e.Message);
    }
}
