namespace Quillow.Platform.Tests.Support;

/// <summary>A settings shape to bind: plain values and one nested object.</summary>
public sealed class SampleSettings
{
    public string Host { get; set; } = "default-host";
    public int Port { get; set; } = 1;
    public SampleKeys Keys { get; set; } = new();
}
