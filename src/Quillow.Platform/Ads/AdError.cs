namespace Quillow.Platform.Ads;

/// <summary>Why an advertisement could not be loaded or shown. Its text is its message with its code.</summary>
public class AdError
{
    public AdError(int code, string message, string domain)
    {
        Code = code;
        Message = message ?? "";
        Domain = domain ?? "";
    }

    public int Code { get; }
    public string Message { get; }
    /// <summary>Who raised it (the provider's name).</summary>
    public string Domain { get; }

    public int GetCode() => Code;
    public string GetMessage() => Message;

    public override string ToString() => $"{Message} (code {Code}, {Domain})";
}
