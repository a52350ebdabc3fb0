/*
 * Starts the program through ServiceProcess in a fresh temporary folder and judges it by its exit
 * code, its error lines and the files it leaves. Two tests give it a settings file that is missing
 * or broken and expect exit code 2; the third gives it a good one and saves a score over HTTP.
 * Each test deletes its folder in a finally block, after the process has been disposed.
 */
using System.Net;

namespace Quillow.Leaderboard.Tests;

/// <summary>The standalone program as an operator starts it, in a folder of its own.</summary>
public class ProgramTests
{
    [Theory]
    [InlineData("missing.json")]
    [InlineData("conf/missing.json")]
    [InlineData("leaderboard.json")] // beside the program, but not in the current folder
    public async Task MissingSettingsFileStopsAtOnceAndNamesIt(string file)
    {
        var folder = Directory.CreateTempSubdirectory("quillow-program-").FullName;
        try
        {
            // Declared inside the try block, so the process is disposed before the finally block
            // deletes the folder it runs in.
            await using var service = ServiceProcess.Start(folder, ["--settings", file]);

            Assert.Equal(2, await service.ExitCodeAsync());
            // The file is named just as it was given on the command line, not as a full path.
            Assert.Equal([$"leaderboard: settings file {file} not found"], service.Errors);
            Assert.Empty(service.Output);
            // A start that fails must not leave a data folder or database behind.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task RelativeSettingsFileIsReadFromTheCurrentFolder()
    {
        var folder = Directory.CreateTempSubdirectory("quillow-program-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "conf"));
            // With two dollar signs single braces are plain JSON and only double braces insert a
            // value. Port 0 lets the system pick a free port, so the address has to be asked of
            // the running service.
            File.WriteAllText(Path.Combine(folder, "conf", "board.json"), $$"""
                { "listen": "http://127.0.0.1:0", "dataFolder": "store", "gameId": "{{ClientKeys.Test.GameId}}",
                  "secret_key": "{{ClientKeys.Test.SecretKey}}", "private_key": "{{ClientKeys.Test.PrivateKey}}" }
                """);
            // The inner block ends the service before the database file is looked for and the
            // folder is deleted.
            await using (var service = ServiceProcess.Start(folder, ["--settings", "conf/board.json"]))
            {
                using var http = new HttpClient { BaseAddress = await service.AddressAsync() };
                var save = GameClient.Save(ClientKeys.Test, 0, "ann", "3", "", "", 8_000_000, 12, 0);
                using var saved = await http.PostAsync("point/save2", new FormUrlEncodedContent(save));
                Assert.Equal(HttpStatusCode.OK, saved.StatusCode);
            }

            // The data folder is relative to the settings file, which was found relative to the current folder.
            Assert.True(File.Exists(Path.Combine(folder, "conf", "store", "leaderboard.db")));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task UnreadableSettingsFileIsOneErrorLine()
    {
        var folder = Directory.CreateTempSubdirectory("quillow-program-").FullName;
        try
        {
            // The JSON ends where a value is due, so the file is found but cannot be parsed.
            File.WriteAllText(Path.Combine(folder, "broken.json"), "{ \"listen\": ");
            await using var service = ServiceProcess.Start(folder, ["--settings", "broken.json"]);

            Assert.Equal(2, await service.ExitCodeAsync());
            var line = Assert.Single(service.Errors);
            Assert.StartsWith("leaderboard: ", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
