namespace Quillow.Platform.Input;

/// <summary>The system's text clipboard.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none or it cannot be read.</summary>
    string GetText();

    /// <summary>Puts a text on the clipboard; false when the system refused it.</summary>
    bool SetText(string text);
}
