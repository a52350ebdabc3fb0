namespace Quillow.Platform.Input;

/// <summary>A clipboard that lives in the program: the scene's until a host gives it the system's.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public bool SetText(string text)
    {
        this.text = text ?? "";
        return true;
    }
}
