namespace Quillow.Platform.Ads;

/// <summary>The ad network's answer to a load: which response it was and what served it.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId, string adapter, string description = "")
    {
        ResponseId = responseId ?? "";
        Adapter = adapter ?? "";
        Description = description ?? "";
    }

    public string ResponseId { get; }
    /// <summary>Name of the source that filled the request.</summary>
    public string Adapter { get; }
    /// <summary>What was served, in words.</summary>
    public string Description { get; }

    public string GetResponseId() => ResponseId;

    public override string ToString() =>
        Description.Length == 0 ? $"{ResponseId} from {Adapter}" : $"{ResponseId} from {Adapter}: {Description}";
}
