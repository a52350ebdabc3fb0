namespace Quillow.Platform.Ads;

/// <summary>How the advertising layer came up: ready or not, and in words.</summary>
public sealed class InitializationStatus
{
    public InitializationStatus(bool ready, string description)
    {
        IsReady = ready;
        Description = description ?? "";
    }

    public bool IsReady { get; }
    public string Description { get; }

    public override string ToString() => Description;
}
