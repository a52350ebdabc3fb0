using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Settings;

/// <summary>
/// The popup with the sound and music switches: one of two buttons per switch is shown, and a tap changes,
/// saves and applies the setting. Each operation is named after the button it serves.
/// </summary>
public sealed class SettingsPopup : GameBehaviour
{
    public Button? onSoundButton;
    public Button? offSoundButton;
    public Button? onMusicButton;
    public Button? offMusicButton;
    private GameSettings settings = GameConfig.settings;

    // The settings are read afresh every time the popup is shown.
    protected override void OnEnable()
    {
        GameConfig.Init();
        settings = GameConfig.settings;
        UpdateUI();
    }

    public void OnSound() => Change(() => settings.onSound = false);

    public void OffSound() => Change(() => settings.onSound = true);

    public void OnMusic() => Change(() => settings.onMusic = false);

    public void OffMusic() => Change(() => settings.onMusic = true);

    private void Change(Action set)
    {
        set();
        settings.Save();
        Game.Sounds?.UseSettings(settings);
        UpdateUI();
    }

    private void UpdateUI()
    {
        onSoundButton?.GameObject.SetActive(settings.onSound);
        offSoundButton?.GameObject.SetActive(!settings.onSound);
        onMusicButton?.GameObject.SetActive(settings.onMusic);
        offMusicButton?.GameObject.SetActive(!settings.onMusic);
    }
}
