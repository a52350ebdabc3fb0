using Quillow.Platform.Ads;

namespace Quillow.Tests.Ads;

/// <summary>
/// An advertising layer that does only what the test says: start-ups and loads wait until the test
/// completes them; the advertisements it serves are closed, fail or reward when the test says so.
/// </summary>
internal sealed class ScriptedAdProvider : IAdProvider
{
    public List<Action<InitializationStatus>> Initializations { get; } = new();
    public List<ScriptedLoad> Loads { get; } = new();
    public List<ScriptedBanner> Banners { get; } = new();

    public void Initialize(Action<InitializationStatus> onComplete) => Initializations.Add(onComplete);

    public void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAdContent?, LoadAdError?> onComplete) =>
        Loads.Add(new ScriptedLoad(format, unitId, onComplete));

    public IBannerContent CreateBanner(string unitId, AdSize size, AdPosition position, IBannerListener listener)
    {
        var banner = new ScriptedBanner(unitId, size, position, listener);
        Banners.Add(banner);
        return banner;
    }

    public void CompleteInitialization()
    {
        foreach (var done in Initializations.ToArray()) done(new InitializationStatus(true, "scripted"));
        Initializations.Clear();
    }

    /// <summary>The loads not yet completed, of one kind.</summary>
    public ScriptedLoad[] Pending(AdFormat format) => Loads.Where(l => l.Format == format && !l.Completed).ToArray();

    /// <summary>Completes the one pending load of a kind with an advertisement.</summary>
    public ScriptedAd Fill(AdFormat format, string response = "scripted response")
    {
        var ad = new ScriptedAd(new ResponseInfo(response, "scripted"));
        Assert.Single(Pending(format)).Complete(ad, null);
        return ad;
    }

    /// <summary>Completes the one pending load of a kind with an error.</summary>
    public void Fail(AdFormat format, string message) =>
        Assert.Single(Pending(format)).Complete(null, new LoadAdError(AdErrorCodes.NoFill, message, "scripted"));
}

internal sealed class ScriptedLoad(AdFormat format, string unitId, Action<IFullScreenAdContent?, LoadAdError?> onComplete)
{
    public AdFormat Format { get; } = format;
    public string UnitId { get; } = unitId;
    public bool Completed { get; private set; }

    public void Complete(IFullScreenAdContent? ad, LoadAdError? error)
    {
        Completed = true;
        onComplete(ad, error);
    }
}

/// <summary>A served advertisement: it can be shown once, and then does what the test says.</summary>
internal sealed class ScriptedAd(ResponseInfo response) : IFullScreenAdContent
{
    private IFullScreenAdListener? listener;
    private bool over;

    public ResponseInfo Response { get; } = response;
    public bool CanShow => !Destroyed && Shows == 0;
    public bool IsShowing => listener != null && !over && !Destroyed;
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }

    public void Show(IFullScreenAdListener l)
    {
        Shows++;
        listener = l;
    }

    public void Destroy() => Destroyed = true;

    public void Close()
    {
        over = true;
        listener!.OnClosed();
    }

    public void FailToOpen(string message)
    {
        over = true;
        listener!.OnFailedToOpen(new AdError(AdErrorCodes.InternalError, message, "scripted"));
    }

    public void Reward(string type, double amount) => listener!.OnEarnedReward(new Reward(type, amount));
}

internal sealed class ScriptedBanner(string unitId, AdSize size, AdPosition position, IBannerListener listener) : IBannerContent
{
    public string UnitId { get; } = unitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public int LoadCalls { get; private set; }
    public bool Destroyed { get; private set; }
    public ResponseInfo? Response { get; private set; }

    public void Load(AdRequest request) => LoadCalls++;
    public void Destroy() => Destroyed = true;

    public void Loaded(ResponseInfo? response)
    {
        Response = response;
        listener.OnLoaded();
    }

    public void Failed(string message) => listener.OnLoadFailed(new LoadAdError(AdErrorCodes.NoFill, message, "scripted"));
}
