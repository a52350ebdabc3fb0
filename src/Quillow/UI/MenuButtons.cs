using Quillow.Platform;

namespace Quillow.UI;

/// <summary>The main button of each screen of buttons: where the keys' focus starts, and what Enter presses without one.</summary>
public sealed class MenuButtons
{
    public GameObject? play;
    public GameObject? settingsClose;
    public GameObject? nextLevel;
    public GameObject? viewBack;
    public GameObject? endHome;
    public GameObject? editor;
    public GameObject? myLevels;
}
