/*
 * Checks that the server writes to the console only when LogToConsole is set, by swapping the
 * process's console writers around one accepted and one refused request. The swap affects the
 * whole process, hence the collection that runs alone.
 */
using System.Net;

namespace Quillow.Leaderboard.Tests;

[Collection(ConsoleCollection.Name)]
public class ConsoleOutputTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ConsoleOutputOnlyWhenAskedFor(bool logToConsole)
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var options = TestServer.Options(database);
        options.LogToConsole = logToConsole;
        options.LogLevel = Microsoft.Extensions.Logging.LogLevel.Information;
        var output = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        // Set before the server starts, so that its first lines are caught too.
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            // The server is disposed inside the try, so its shutdown output is also captured
            // before the text is checked.
            await using (var server = await TestServer.StartAsync(options))
            {
                Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("ann", 1, 5_000, 9));
                using var refused = await server.PostAsync("point/get2", [new("key1", "1")]);
                Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
            }
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        var text = output.ToString();
        if (logToConsole)
        {
            Assert.Contains("Leaderboard listening on", text);
        }
        else
        {
            Assert.Equal("", text);
        }
    }
}
