using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// An on/off switch on a pill: green and "On" when on, purple and "Off" when off. A press turns it over; with the
/// focus, right turns it on and left off.
/// </summary>
public sealed class OptionToggle : Behaviour, IAdjustable
{
    public Image? pill;
    public TextLabel? caption;
    public Sprite? onSprite;
    public Sprite? offSprite;

    private bool on;

    /// <summary>Raised with the new state when the player changes it.</summary>
    public event Action<bool>? Changed;

    public bool IsOn => on;

    /// <summary>Shows <paramref name="value"/> without raising <see cref="Changed"/>.</summary>
    public void SetValue(bool value)
    {
        on = value;
        Refresh();
    }

    public void Toggle() => Set(!on);

    public void Adjust(int direction) => Set(direction > 0);

    private void Set(bool value)
    {
        if (value == on) return;
        on = value;
        Refresh();
        Changed?.Invoke(on);
    }

    /// <summary>Shows the state again (the language changed).</summary>
    public void Refresh()
    {
        if (pill != null && (on ? onSprite : offSprite) is { } sprite) pill.sprite = sprite;
        if (caption != null) caption.Text = GameText.Get(on ? "options.on" : "options.off");
    }
}
