namespace Quillow.Leaderboard;

/// <summary>Host lifetime for a service inside another program: it neither listens for console signals nor prints anything.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
