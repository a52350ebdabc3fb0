/*
 * Loads and checks the settings, then runs the server until shutdown. Exit code 2 means the
 * settings were refused, 1 that starting or running failed, 0 a normal end.
 */
using Quillow.Leaderboard;

LeaderboardOptions options;
try
{
    options = LeaderboardSettings.Load(args, AppContext.BaseDirectory);
    options.Validate();
}
catch (Exception error) when (error is InvalidOperationException or FormatException or IOException or InvalidDataException)
{
    Console.Error.WriteLine($"leaderboard: {error.Message}");
    return 2;
}

try
{
    await using var server = await LeaderboardServer.StartAsync(options);
    await server.WaitForShutdownAsync();
    return 0;
}
catch (Exception error)
{
    Console.Error.WriteLine($"leaderboard: could not run: {error.Message}");
    return 1;
}
