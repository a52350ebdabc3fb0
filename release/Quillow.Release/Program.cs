using Quillow.Release;

// release/make [--rid RID]... [--out FOLDER] [--no-leaderboard] [--no-ready-to-run] [--check]
//   makes the release archives (every platform by default) and, with --check, runs the Linux one as a player would.
// release/make check ARCHIVE [SERVICE-ARCHIVE]
//   runs an archive made before.
// release/make icons FOLDER
//   draws the icon at every size into FOLDER.
try
{
    if (args.Length == 2 && args[0] == "icons")
    {
        // Only the icons, into a folder: to look at them without a release.
        Directory.CreateDirectory(args[1]);
        foreach (var (size, png) in IconArt.Draw(IconFiles.AllSizes())) File.WriteAllBytes(Path.Combine(args[1], $"{size}.png"), png);
        return 0;
    }
    var options = ReleaseOptions.Parse(args);
    if (options.CheckOnly.Count > 0)
    {
        return ReleaseCheck.Run(options.CheckOnly[0], options.CheckOnly.Count > 1 ? options.CheckOnly[1] : null) ? 0 : 1;
    }
    var made = new ReleaseBuilder(options).Build();
    Console.WriteLine();
    foreach (var archive in made)
        Console.WriteLine($"{Path.GetFileName(archive.Path),-46} {archive.Bytes / 1048576.0,6:0.0} MB  ({archive.UnpackedBytes / 1048576.0:0.0} MB unpacked, {archive.Files} files)");
    if (!options.Check) return 0;
    var game = made.FirstOrDefault(a => a.Rid == "linux-x64" && !a.IsService);
    if (game == null)
    {
        Console.Error.WriteLine("--check needs the linux-x64 archive: add --rid linux-x64");
        return 2;
    }
    var service = made.FirstOrDefault(a => a.IsService);
    return ReleaseCheck.Run(game.Path, service?.Path) ? 0 : 1;
}
catch (ReleaseException e)
{
    Console.Error.WriteLine("release: " + e.Message);
    return 2;
}
