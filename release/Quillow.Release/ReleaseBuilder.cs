/*
 * Turns the checkout into release archives by running dotnet publish, copying the wanted files
 * into a stage folder and packing that folder. Build draws the icons first, then takes each
 * requested platform through BuildGame and, if asked, the leaderboard through BuildService. Within
 * each of these the order matters: Publish writes the deps.json and restores the packages that the
 * licence notices are read from, and the stage must be complete before it is packed and measured.
 * The methods share only the folders set in the constructor, and a problem found on the way is
 * thrown, which ends the whole run.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Quillow.Release;

/// <summary>One archive made, with its size.</summary>
public sealed record MadeArchive(string Rid, bool IsService, string Path, long Bytes, long UnpackedBytes, int Files);

/// <summary>
/// Makes the release archives: the game for each platform (self-contained and trimmed, with its icon, level file,
/// settings and licences, in the platform's own layout) and the leaderboard service for Linux.
/// </summary>
public sealed class ReleaseBuilder
{
    private readonly ReleaseOptions options;
    /// <summary>
    /// The checkout's folder: sources, templates and licence texts are found from here, and dotnet
    /// runs in it.
    /// </summary>
    private readonly string root;
    private readonly string output;
    /// <summary>
    /// Publish outputs, stages and drawn icons go here, one subfolder per platform, apart from the
    /// finished archives in the output folder above it.
    /// </summary>
    private readonly string work;

    public ReleaseBuilder(ReleaseOptions options)
    {
        this.options = options;
        root = FindRoot();
        // Made absolute here because dotnet is started in the checkout's root: a relative folder
        // would mean one place to this process and another to the publish.
        output = Path.GetFullPath(options.Output ?? Path.Combine(root, "artifacts", "release"));
        work = Path.Combine(output, "obj");
    }

    /// <summary>Files of a self-contained runtime that a player never needs: the debugger's and crash dumper's parts, the
    /// stand-alone garbage collectors, the event-tracing bridge, and the other program's start files.</summary>
    public static readonly HashSet<string> Dropped = new(StringComparer.OrdinalIgnoreCase)
    {
        "createdump", "createdump.exe",
        "libmscordaccore.so", "libmscordbi.so", "libmscordaccore.dylib", "libmscordbi.dylib", "mscordaccore.dll", "mscordbi.dll",
        "libclrgc.so", "libclrgcexp.so", "libclrgc.dylib", "libclrgcexp.dylib", "clrgc.dll", "clrgcexp.dll",
        "libcoreclrtraceptprovider.so", "Microsoft.DiaSymReader.Native.amd64.dll",
        "Quillow.Leaderboard", "Quillow.Leaderboard.exe", "Quillow.Leaderboard.deps.json", "Quillow.Leaderboard.runtimeconfig.json",
        "leaderboard.json", "aspnetcorev2_inprocess.dll",
    };

    /// <summary>Whether the release leaves out a file of the publish output by its name.</summary>
    public static bool IsDropped(string name) =>
        Dropped.Contains(name) || name.StartsWith("mscordaccore_", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".dbg", StringComparison.OrdinalIgnoreCase);

    public List<MadeArchive> Build()
    {
        Directory.CreateDirectory(output);
        Directory.CreateDirectory(work);
        Console.WriteLine($"Quillow {ReleaseInfo.Version} ({ReleaseInfo.Date}) into {output}");
        // Drawn before any game is built, since each publish is handed the path of the .ico file.
        var icons = DrawIcons();
        var made = new List<MadeArchive>();
        // Archives are made one after another in the order of the options. If a later one throws,
        // those already written stay in the output folder.
        foreach (var rid in options.Rids) made.Add(BuildGame(rid, icons));
        if (options.Leaderboard) made.Add(BuildService());
        return made;
    }

    /// <summary>
    /// The pictures in the three forms the platforms need: PNGs by pixel size for the Linux icon
    /// theme, the .ico as a file because the publish takes a path, and the .icns as bytes to write
    /// into the macOS bundle.
    /// </summary>
    private sealed record Icons(Dictionary<int, byte[]> Pngs, string IcoPath, byte[] Icns);

    private Icons DrawIcons()
    {
        // AllSizes joins the sizes of the .ico, the .icns and the Linux theme, so a later lookup
        // by any of those sizes finds its picture.
        var pngs = IconArt.Draw(IconFiles.AllSizes());
        var folder = Path.Combine(work, "icons");
        Directory.CreateDirectory(folder);
        foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(folder, $"{size}.png"), png);
        var ico = Path.Combine(folder, "Quillow.ico");
        File.WriteAllBytes(ico, IconFiles.Ico(pngs));
        var icns = IconFiles.Icns(pngs);
        File.WriteAllBytes(Path.Combine(folder, "Quillow.icns"), icns);
        return new Icons(pngs, ico, icns);
    }

    /// <summary>
    /// Builds one platform's game. The start of the platform's name chooses the layout: linux gives
    /// a .tar.gz, win a .zip, and anything else is treated as macOS.
    /// </summary>
    private MadeArchive BuildGame(string rid, Icons icons)
    {
        Console.WriteLine($"-- the game for {rid}");
        var published = Path.Combine(work, rid, "publish");
        Publish(Path.Combine(root, "src", "Quillow", "Quillow.csproj"), rid, published, trimmed: true, icons.IcoPath, options.ReadyToRun);
        var stage = Path.Combine(work, rid, "stage");
        // A stage left from an earlier run must go: File.Copy does not overwrite and would throw,
        // and files no longer published would end up in the archive.
        if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
        // Read from the publish output, so this has to follow Publish. It throws when a
        // component's licence cannot be told, before anything is staged.
        var notices = new Notices(PackageRoot(), Path.Combine(root, "release", "licenses")).Write(Path.Combine(published, "Quillow.deps.json"), "Quillow");
        string name = $"quillow-{ReleaseInfo.Version}-{rid}";
        string archive;
        if (rid.StartsWith("linux", StringComparison.Ordinal))
        {
            CopyProgram(published, stage);
            AddCommon(stage, notices);
            LinuxDesktop(stage, icons);
            archive = Path.Combine(output, name + ".tar.gz");
            // The function is asked about paths relative to the stage and says yes to the start
            // program and to shell scripts such as install.sh.
            Archives.TarGz(stage, name, archive, e => e == "Quillow" || e.EndsWith(".sh", StringComparison.Ordinal));
        }
        else if (rid.StartsWith("win", StringComparison.Ordinal))
        {
            CopyProgram(published, stage);
            AddCommon(stage, notices);
            archive = Path.Combine(output, name + ".zip");
            Archives.Zip(stage, "Quillow", archive, _ => false);
        }
        else
        {
            // Quillow.app/Contents: Info.plist and PkgInfo, the program and its libraries in MacOS/ (the settings file
            // beside the program, where the game reads it), the icon, level file and licences in Resources/.
            var contents = Path.Combine(stage, "Quillow.app", "Contents");
            // The program and the resources go to separate folders here, while on Linux and
            // Windows both are the stage itself.
            var macos = Path.Combine(contents, "MacOS");
            var resources = Path.Combine(contents, "Resources");
            CopyProgram(published, macos);
            AddCommon(resources, notices);
            File.WriteAllText(Path.Combine(contents, "Info.plist"), Fill(File.ReadAllText(Path.Combine(root, "release", "assets", "macos", "Info.plist"))));
            File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
            File.WriteAllBytes(Path.Combine(resources, "Quillow.icns"), icons.Icns);
            // Checked on the staged copies, so dropped files do not count, and before packing, so
            // a refused build leaves no new archive. Each Mach-O file must hold signed arm64 code,
            // which means a build for Intel alone is refused as well.
            MachO.RequireSignatures(macos);
            archive = Path.Combine(output, name + ".zip");
            // The stage already holds the Quillow.app folder, so no further folder name is given,
            // unlike the Windows archive.
            Archives.Zip(stage, "", archive, e => e == "Quillow.app/Contents/MacOS/Quillow");
        }
        return Made(rid, isService: false, archive, stage);
    }

    /// <summary>
    /// Builds the leaderboard for Linux only, untrimmed, without an icon and without ahead-of-time
    /// compilation.
    /// </summary>
    private MadeArchive BuildService()
    {
        const string rid = "linux-x64";
        Console.WriteLine("-- the leaderboard service for " + rid);
        var published = Path.Combine(work, "leaderboard", "publish");
        Publish(Path.Combine(root, "src", "Quillow.Leaderboard", "Quillow.Leaderboard.csproj"), rid, published, trimmed: false, icon: null, readyToRun: false);
        var stage = Path.Combine(work, "leaderboard", "stage");
        if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
        Directory.CreateDirectory(stage);
        // CopyProgram cannot be used here: its list of dropped names includes the service's own
        // start files and leaderboard.json, and it insists on a quillow.json. Only symbols are
        // left out.
        foreach (var file in Directory.GetFiles(published, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(published, file);
            if (relative.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase)) continue;
            var target = Path.Combine(stage, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var extra in new[] { "quillow-leaderboard.service", "Dockerfile", "compose.yaml" })
            File.Copy(Path.Combine(root, "release", "leaderboard", extra), Path.Combine(stage, extra));
        // The component list is the service's own, but PackageRoot reads the package folder from
        // the game project's restore, so that project must have been restored too.
        var notices = new Notices(PackageRoot(), Path.Combine(root, "release", "licenses")).Write(Path.Combine(published, "Quillow.Leaderboard.deps.json"), "The Quillow leaderboard service");
        Directory.CreateDirectory(Path.Combine(stage, "LICENSES"));
        File.WriteAllText(Path.Combine(stage, "LICENSES", "THIRD-PARTY-NOTICES.txt"), notices);
        string name = $"quillow-leaderboard-{ReleaseInfo.Version}-{rid}";
        var archive = Path.Combine(output, name + ".tar.gz");
        Archives.TarGz(stage, name, archive, e => e == "Quillow.Leaderboard");
        return Made(rid, isService: true, archive, stage);
    }

    /// <summary>
    /// Measures a finished archive. The unpacked size and file count come from the stage, which
    /// must therefore still be there and unchanged since packing.
    /// </summary>
    private static MadeArchive Made(string rid, bool isService, string archive, string stage)
    {
        var files = Directory.GetFiles(stage, "*", SearchOption.AllDirectories);
        return new MadeArchive(rid, isService, archive, new FileInfo(archive).Length, files.Sum(f => new FileInfo(f).Length), files.Length);
    }

    /// <summary>The published program without the files in <see cref="Dropped"/>, symbols and API documentation.</summary>
    private static void CopyProgram(string published, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(published, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(published, file);
            var name = Path.GetFileName(file);
            // An .xml file counts as API documentation only with a .dll of the same name beside
            // it: Foo.xml next to Foo.dll is skipped, a lone Foo.xml is kept.
            if (IsDropped(name) || (name.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) && File.Exists(Path.ChangeExtension(file, ".dll"))))
                continue;
            // The path below the publish folder is kept, so files in subfolders land in the same
            // subfolders of the target.
            var to = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // Looked for in the target rather than the source, so this also catches the settings file
        // being dropped by the filter above.
        if (!File.Exists(Path.Combine(target, "quillow.json"))) throw new ReleaseException("the publish output has no quillow.json");
    }

    /// <summary>The level file and the licences, in <paramref name="resources"/>.</summary>
    private void AddCommon(string resources, string notices)
    {
        var levels = Path.Combine(resources, "levels");
        Directory.CreateDirectory(levels);
        var levelFile = Path.Combine(root, "src", "Quillow", "Json", "DataMap.json");
        // The same check the service makes of it: a release never ships a level file the game would refuse.
        Quillow.Rules.LevelFile.Parse(File.ReadAllText(levelFile));
        File.Copy(levelFile, Path.Combine(levels, "DataMap.json"));
        var licences = Path.Combine(resources, "LICENSES");
        Directory.CreateDirectory(licences);
        File.WriteAllText(Path.Combine(licences, "THIRD-PARTY-NOTICES.txt"), notices);
    }

    /// <summary>
    /// Adds the desktop entry, the metadata, the icons and the install script. The first three are
    /// laid out under share/ and named after the application's ID, so that they agree with one
    /// another.
    /// </summary>
    private void LinuxDesktop(string stage, Icons icons)
    {
        var assets = Path.Combine(root, "release", "assets", "linux");
        var share = Path.Combine(stage, "share");
        Directory.CreateDirectory(Path.Combine(share, "applications"));
        Directory.CreateDirectory(Path.Combine(share, "metainfo"));
        File.WriteAllText(Path.Combine(share, "applications", ReleaseInfo.AppId + ".desktop"), Fill(File.ReadAllText(Path.Combine(assets, "app.desktop"))));
        File.WriteAllText(Path.Combine(share, "metainfo", ReleaseInfo.AppId + ".metainfo.xml"), Fill(File.ReadAllText(Path.Combine(assets, "app.metainfo.xml"))));
        foreach (int size in IconFiles.HicolorSizes)
        {
            var folder = Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            // The lookup throws for a size that was not drawn. Any size added to HicolorSizes is
            // drawn as well, because AllSizes includes that list.
            File.WriteAllBytes(Path.Combine(folder, ReleaseInfo.AppId + ".png"), icons.Pngs[size]);
        }
        File.WriteAllText(Path.Combine(stage, "install.sh"), Fill(File.ReadAllText(Path.Combine(assets, "install.sh"))));
    }

    /// <summary>A template with its @ID@, @VERSION@ and @DATE@ filled in; any other @WORD@ left is an error.</summary>
    public static string Fill(string template)
    {
        var text = template.Replace("@ID@", ReleaseInfo.AppId, StringComparison.Ordinal)
            .Replace("@VERSION@", ReleaseInfo.Version, StringComparison.Ordinal)
            .Replace("@DATE@", ReleaseInfo.Date, StringComparison.Ordinal);
        var left = System.Text.RegularExpressions.Regex.Match(text, "@[A-Z_]+@");
        if (left.Success) throw new ReleaseException($"a template names {left.Value}, which nothing fills in");
        return text;
    }

    /// <summary>
    /// Publishes one project, self-contained, into an emptied folder. The switches for trimming,
    /// icon and ahead-of-time compilation are added only when asked for, which is how the game and
    /// the service come to differ.
    /// </summary>
    private void Publish(string project, string rid, string folder, bool trimmed, string? icon, bool readyToRun)
    {
        // Publishing does not clear its target, and whatever lies there is copied into the stage,
        // so files from an earlier run have to be removed.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var args = new List<string>
        {
            "publish", project, "-c", "Release", "-r", rid, "--self-contained", "-o", folder, "--nologo",
            // The build's own ahead-of-time images are for the machine that builds; a release is compiled as it is.
            "-p:QuillowReadyToRun=false",
            "-p:CustomAfterMicrosoftCommonTargets=" + Path.Combine(root, "release", "Publish.targets"),
            // No symbols are shipped, and without them no assembly names the folder it was built in.
            "-p:DebugType=none", "-p:DebugSymbols=false",
        };
        if (icon != null) args.Add("-p:QuillowIconFile=" + icon);
        // Only for the assemblies the start runs (Publish.targets leaves out the rest).
        if (readyToRun) args.Add("-p:PublishReadyToRun=true");
        if (trimmed)
        {
            args.AddRange([
                "-p:PublishTrimmed=true", "-p:TrimMode=full",
                // The game's own code is kept whole (TrimRoots.xml), so the analysis's warnings about it do not apply.
                "-p:EnableTrimAnalyzer=false", "-p:SuppressTrimAnalysisWarnings=true", "-p:TrimmerRemoveSymbols=true",
                // Saved records are read and written by reflection.
                "-p:JsonSerializerIsReflectionEnabledByDefault=true",
            ]);
        }
        Run("dotnet", args);
    }

    /// <summary>
    /// Runs a program to its end and throws unless it exits with 0. Its output is not redirected,
    /// so build messages show up in this console as they come; there is no time limit.
    /// </summary>
    private void Run(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, WorkingDirectory = root };
        // Passed one by one, so paths with spaces need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new ReleaseException($"{program} could not be started");
        p.WaitForExit();
        // The first two arguments are enough to tell which step failed: for a publish, the word
        // publish and the project's path.
        if (p.ExitCode != 0) throw new ReleaseException($"{program} {string.Join(' ', psi.ArgumentList.Take(2))} failed with exit code {p.ExitCode}");
    }

    /// <summary>
    /// Finds where NuGet put the packages by reading the assets file that a restore of the game
    /// project writes, so a restore must come first.
    /// </summary>
    private string PackageRoot()
    {
        var assets = Path.Combine(root, "src", "Quillow", "obj", "project.assets.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(assets));
        // The folders are the property names of this object, not its values, and the first one
        // listed is taken.
        foreach (var folder in doc.RootElement.GetProperty("packageFolders").EnumerateObject()) return folder.Name;
        throw new ReleaseException("project.assets.json names no package folder");
    }

    /// <summary>The checkout: the first folder up from here, or from the tool, that holds Quillow.sln.</summary>
    public static string FindRoot()
    {
        // The current folder and all its parents are tried before the tool's own folder, so
        // standing in one checkout while running a tool built in another releases the one you
        // stand in.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quillow.sln"))) return dir.FullName;
        throw new ReleaseException("run from the checkout: no Quillow.sln here or above");
    }
}
