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
    /// <summary>The caption of the animation speed's button: a tap goes on to the next speed.</summary>
    public TextLabel? speedCaption;
    /// <summary>The caption of the button that opens the options.</summary>
    public TextLabel? optionsCaption;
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

    /// <summary>Normal, fast, instant and round again; a board made after the change plays at the new speed.</summary>
    public void NextSpeed() => Change(() => settings.animationSpeed = AnimationSpeeds.Next(settings.animationSpeed));

    private void Change(Action set)
    {
        set();
        settings.Save();
        Game.Sounds?.UseSettings(settings);
        UpdateUI();
    }

    /// <summary>Shows the settings again, as changed elsewhere (the options screen).</summary>
    public void Refresh() => UpdateUI();

    private void UpdateUI()
    {
        if (optionsCaption != null) optionsCaption.Text = GameText.Get("options.open");
        onSoundButton?.GameObject.SetActive(settings.onSound);
        offSoundButton?.GameObject.SetActive(!settings.onSound);
        onMusicButton?.GameObject.SetActive(settings.onMusic);
        offMusicButton?.GameObject.SetActive(!settings.onMusic);
        if (speedCaption != null) LocalText.On(speedCaption, AnimationSpeeds.LabelKey(settings.animationSpeed));
    }
}
