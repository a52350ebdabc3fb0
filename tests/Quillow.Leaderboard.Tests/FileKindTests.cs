/*
 * Puts various kinds of file system entry where the settings file or the SQLite file belongs, then
 * loads the settings, starts the server or runs the whole program. FileKinds.Make has to place the
 * entry before that step, and what it returns is held until the check is over. Regular files and
 * links to them must work; the other kinds must give a one-line error that names the path. The
 * time limits catch an open that waits, as on a FIFO without a writer, or a read that finds no
 * end.
 */
using System.Diagnostics;
using System.Net;

namespace Quillow.Leaderboard.Tests;

/// <summary>The files the service opens (its settings file and its SQLite file) are read only when they are regular files.</summary>
public class FileKindTests
{
    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the JSON's own single braces
    /// stay as text.
    /// </summary>
    private static readonly string Settings = $$"""
        { "listen": "http://127.0.0.1:0", "dataFolder": "store", "gameId": "{{ClientKeys.Test.GameId}}",
          "secret_key": "{{ClientKeys.Test.SecretKey}}", "private_key": "{{ClientKeys.Test.PrivateKey}}" }
        """;

    public static TheoryData<string> RefusedKinds => new(FileKinds.Refused.Append(FileKinds.Huge));

    [Theory]
    [InlineData(FileKinds.Regular)]
    [InlineData(FileKinds.LinkToRegular)]
    public void RegularSettingsFileIsRead(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("quillow-kinds-").FullName;
        try
        {
            var file = Path.Combine(folder, "board.json");
            FileKinds.Make(file, kind, Settings, 0);

            var options = LeaderboardSettings.Load(["--settings", file], AppContext.BaseDirectory);

            Assert.Equal(ClientKeys.Test.SecretKey, options.SecretKey);
            // The relative "store" is resolved against the folder of the settings file, not
            // against the base directory passed to Load.
            Assert.Equal(Path.Combine(folder, "store"), options.DataFolder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(RefusedKinds))]
    public void OtherSettingsFileIsRefusedInOneLine(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("quillow-kinds-").FullName;
        var file = Path.Combine(folder, "board.json");
        try
        {
            // For the huge kind the padding is as long as the limit itself, so the JSON before it
            // takes the file over. Trailing spaces keep the JSON valid, which leaves size as the
            // ground for refusal. A socket is closed at the end of the try block, before the
            // folder is deleted.
            using var held = FileKinds.Make(file, kind, Settings, LeaderboardSettings.MaxFileBytes);
            var started = Stopwatch.StartNew();

            var error = Assert.Throws<InvalidOperationException>(() => LeaderboardSettings.Load(["--settings", file], AppContext.BaseDirectory));

            Assert.StartsWith("settings file " + file, error.Message);
            Assert.DoesNotContain('\n', error.Message);
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(10), "reading the settings file waited");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(FileKinds.Fifo)]
    [InlineData(FileKinds.Device)]
    public async Task ProgramGivenAFifoOrDeviceAsSettingsStopsAtOnce(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("quillow-kinds-").FullName;
        try
        {
            FileKinds.Make(Path.Combine(folder, "board.json"), kind, Settings, 0);
            await using var service = ServiceProcess.Start(folder, ["--settings", "board.json"]);

            // Running the real program checks what Load alone cannot show: the exit code, and that
            // the error output is a single line.
            Assert.Equal(2, await service.ExitCodeAsync());
            var line = Assert.Single(service.Errors);
            Assert.Contains("board.json is a ", line);
            Assert.Contains("not a regular file", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task SqliteFileBehindALinkIsUsed()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var elsewhere = Directory.CreateTempSubdirectory("quillow-kinds-").FullName;
        try
        {
            // SQLite takes an empty file as a new, empty database, so the link has a target to
            // open from the start.
            File.WriteAllBytes(Path.Combine(elsewhere, "real.db"), []);
            Directory.CreateDirectory(Path.GetDirectoryName(database.SqliteFile)!);
            File.CreateSymbolicLink(database.SqliteFile, Path.Combine(elsewhere, "real.db"));
            await using (var server = await TestServer.StartAsync(database))
            {
                Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("linked", 2, 8_000_000, 20));
            }

            // Growth of the target shows that the server wrote through the link and did not put a
            // file in its place.
            Assert.True(new FileInfo(Path.Combine(elsewhere, "real.db")).Length > 0);
        }
        finally
        {
            // Pooled connections can keep the database file open after the server has stopped, so
            // they are closed before the folder goes.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(FileKinds.Fifo, "")]
    [InlineData(FileKinds.Device, "")]
    [InlineData(FileKinds.LinkToDevice, "")]
    [InlineData(FileKinds.Socket, "")]
    [InlineData(FileKinds.Folder, "")]
    [InlineData(FileKinds.Fifo, "-wal")]
    [InlineData(FileKinds.Device, "-shm")]
    public async Task SqliteFileThatIsNotRegularStopsTheStartInOneLine(string kind, string part)
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        Directory.CreateDirectory(Path.GetDirectoryName(database.SqliteFile)!);
        // SQLite keeps its write-ahead log and shared memory in files named after the database
        // with these suffixes, so they need the same check as the database itself.
        var path = database.SqliteFile + part;
        using var held = FileKinds.Make(path, kind, "", 0);
        var started = Stopwatch.StartNew();

        var error = await Assert.ThrowsAsync<IOException>(() => LeaderboardServer.StartAsync(TestServer.Options(database)));

        // The space after the path matters: an error about the "-wal" file would not pass for one
        // about the database file.
        Assert.StartsWith(path + " ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(10), "opening the database waited");
    }
}
