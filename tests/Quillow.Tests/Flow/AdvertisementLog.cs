namespace Quillow.Tests.Flow;

/// <summary>Notes every advertisement request of the controller's counter, "I" for interstitial, "R" for rewarded.</summary>
internal sealed class AdvertisementLog : IDisposable
{
    private readonly Action<bool> hook;

    public AdvertisementLog()
    {
        hook = rewarded => Requests.Add(rewarded ? "R" : "I");
        ControlMainGame.advertisementRequested += hook;
    }

    public List<string> Requests { get; } = new();

    public string Pattern => string.Concat(Requests);

    public void Dispose() => ControlMainGame.advertisementRequested -= hook;
}
