using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>A text drawn in two layers, a back one behind the front one, that always carry the same text.</summary>
public sealed class MyTextControl : Behaviour
{
    public TextLabel? backText;
    public TextLabel? text;

    /// <summary>The front layer's text (both layers hold it).</summary>
    public string Text => text?.Text ?? backText?.Text ?? "";

    public void SetText(string value)
    {
        if (text != null) text.Text = value;
        if (backText != null) backText.Text = value;
    }
}
