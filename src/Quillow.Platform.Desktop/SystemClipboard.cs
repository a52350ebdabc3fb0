using Quillow.Platform.Input;

namespace Quillow.Platform.Desktop;

/// <summary>
/// The desktop's clipboard through SDL, called on the window's thread like the rest of the frame. Where SDL
/// cannot reach one, a text copied in the game can still be pasted in the game, and the copy reports that the system did not take it.
/// </summary>
internal sealed class SystemClipboard : IClipboard
{
    private readonly MemoryClipboard fallback = new();
    private bool reached = true;

    public string GetText()
    {
        if (!reached) return fallback.GetText();
        string? text = NativeSdl.ClipboardText();
        // SDL hands back nothing for a text too large for one transfer; the desktop's tools can fetch it.
        if (string.IsNullOrEmpty(text) && OperatingSystem.IsLinux()) text = ClipboardTools.Read(TimeSpan.FromSeconds(1));
        return text ?? fallback.GetText();
    }

    public bool SetText(string text)
    {
        fallback.SetText(text);
        if (!reached) return false;
        if (NativeSdl.SetClipboardText(text)) return true;
        reached = false;
        Log.Error("the system clipboard cannot be reached" + (NativeSdl.LastError() is { } why ? ": " + why : "") + "; copies stay in the game");
        return false;
    }
}
