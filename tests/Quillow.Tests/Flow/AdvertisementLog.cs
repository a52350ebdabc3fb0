using Quillow.Platform;

namespace Quillow.Tests.Flow;

/// <summary>Notes every advertisement request of the controller's counter, "I" for interstitial, "R" for rewarded.</summary>
internal sealed class AdvertisementLog : IDisposable
{
    private readonly Action<bool> hook;
    private readonly GameContext game;

    public AdvertisementLog(Scene scene)
    {
        hook = rewarded => Requests.Add(rewarded ? "R" : "I");
        game = GameContext.Of(scene);
        game.AdvertisementRequested += hook;
    }

    public List<string> Requests { get; } = new();

    public string Pattern => string.Concat(Requests);

    public void Dispose() => game.AdvertisementRequested -= hook;
}
