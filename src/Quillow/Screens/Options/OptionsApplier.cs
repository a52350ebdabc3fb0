using Quillow.Platform;

namespace Quillow.Screens.Options;

/// <summary>
/// Puts the saved options to work as the scene starts (the language, full screen, the frame rate; the sound player
/// takes its volumes itself), and keeps the record's full screen with the window when the player turns it with F11.
/// </summary>
public sealed class OptionsApplier : GameBehaviour
{
    private Action? windowChanged;

    protected override void Start()
    {
        GameConfig.Init();
        var settings = GameConfig.settings;
        GameText.SetLanguage(settings.options.language);
        // A window the host opened full screen stays so; a record that asks for it makes it so.
        if (settings.options.fullScreen) Scene.Window.FullScreen = true;
        Scene.Window.MaxFps = settings.options.maxFps;
        windowChanged ??= KeepFullScreen;
        Scene.Window.FullScreenChanged += windowChanged;
    }

    protected override void OnDestroy()
    {
        if (windowChanged != null) Scene.Window.FullScreenChanged -= windowChanged;
    }

    private void KeepFullScreen()
    {
        var settings = GameConfig.settings;
        if (settings.options.fullScreen == Scene.Window.FullScreen) return;
        settings.options.fullScreen = Scene.Window.FullScreen;
        settings.Save();
    }

    /// <summary>
    /// The options of <paramref name="settings"/> at work in <paramref name="scene"/> now: the volumes, the frame rate
    /// and the language. Full screen is the window's own state, turned by its switch or F11 only, so that a window the
    /// host opened full screen stays so while other options change.
    /// </summary>
    public static void Apply(Scene scene, GameSettings settings)
    {
        var o = settings.options;
        GameContext.Of(scene).Sounds?.UseSettings(settings);
        scene.Window.MaxFps = o.maxFps;
        GameText.SetLanguage(o.language);
    }
}
