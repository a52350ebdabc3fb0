/*
 * Forms the nested object of SampleSettings, with empty strings as its built-in values.
 */
namespace Quillow.Platform.Tests.Support;

public sealed class SampleKeys
{
    public string Get { get; set; } = "";
    public string Save { get; set; } = "";
}
