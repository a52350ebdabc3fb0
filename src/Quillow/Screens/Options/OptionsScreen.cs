using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Options;

/// <summary>
/// The options: the music and effects volumes, full screen, the animation speed, the frame rate, the language, reduced
/// motion, the interface scale, high contrast, and the way to the keys. Every change is saved at once and applied at
/// once: the volumes to the sound player, full screen and the frame rate to the window, the language to every text.
/// Opened from the settings popup, over it; Escape (B) or the close button goes back to it.
/// </summary>
public sealed class OptionsScreen : GameBehaviour
{
    /// <summary>The interface scales offered, in per cent.</summary>
    public static readonly IReadOnlyList<int> Scales = Enumerable.Range(0, (GameOptions.MaxScale - GameOptions.MinScale) / GameOptions.ScaleStep + 1)
        .Select(k => GameOptions.MinScale + GameOptions.ScaleStep * k).ToArray();

    /// <summary>The language choices: the system's first (empty), then every language the game ships.</summary>
    public static readonly IReadOnlyList<string> LanguageChoices = new[] { "" }.Concat(GameText.Languages).ToArray();

    public PopupWindow? popup;
    public OptionSlider? musicVolume;
    public OptionSlider? effectsVolume;
    public OptionToggle? fullScreen;
    public OptionChoice? speed;
    public OptionChoice? frameRate;
    public OptionChoice? language;
    public OptionToggle? reducedMotion;
    public OptionChoice? uiScale;
    public OptionToggle? highContrast;
    public Button? controlsButton;
    public Button? closeButton;
    /// <summary>The texts set from the catalogue: each label with its key.</summary>
    public readonly List<(TextLabel Label, string Key)> captions = new();
    public MyTextControl? title;

    private GameSettings settings = GameConfig.settings;
    private Action? languageChanged;
    private Action? windowChanged;
    private bool wired;

    /// <summary>The "Change keys" button was pressed: whoever shows the key remapping opens it.</summary>
    public event Action? OpenControls;

    /// <summary>The screen closed: what it covered may show changed options.</summary>
    public event Action? Closed;

    public bool IsOpen => popup is { IsOpen: true };

    /// <summary>Where the keys' focus starts.</summary>
    public GameObject? MainButton => musicVolume?.GameObject;

    public void Open() => popup?.Open();

    public void Close()
    {
        if (!IsOpen) return;
        popup!.Close();
        Closed?.Invoke();
    }

    /// <summary>Presses the "Change keys" button's work: raises <see cref="OpenControls"/>.</summary>
    public void OnControls() => OpenControls?.Invoke();

    protected override void OnEnable()
    {
        GameConfig.Init();
        settings = GameConfig.settings;
        languageChanged ??= ShowAll;
        windowChanged ??= ShowWindow;
        GameText.LanguageChanged += languageChanged;
        Scene.Window.FullScreenChanged += windowChanged;
        ShowAll();
    }

    protected override void OnDisable()
    {
        if (languageChanged != null) GameText.LanguageChanged -= languageChanged;
        if (windowChanged != null) Scene.Window.FullScreenChanged -= windowChanged;
    }

    /// <summary>Hears each control's changes; called once, when the controls are in place.</summary>
    internal void Wire()
    {
        if (wired) return;
        wired = true;
        if (musicVolume != null) musicVolume.Changed += v => Change(o => o.musicVolume = v);
        if (effectsVolume != null) effectsVolume.Changed += v => Change(o => o.effectsVolume = v);
        if (fullScreen != null) fullScreen.Changed += on => Change(o => o.fullScreen = Scene.Window.FullScreen = on);
        if (speed != null) speed.Changed += k => Change(_ => settings.animationSpeed = (AnimationSpeed)k);
        if (frameRate != null) frameRate.Changed += k => Change(o => o.maxFps = GameOptions.FrameRates[k]);
        if (language != null) language.Changed += k => Change(o => o.language = LanguageChoices[k]);
        if (reducedMotion != null) reducedMotion.Changed += on => Change(o => o.reducedMotion = on);
        if (uiScale != null) uiScale.Changed += k => Change(o => o.uiScale = Scales[k]);
        if (highContrast != null) highContrast.Changed += on => Change(o => o.highContrast = on);
    }

    private void Change(Action<GameOptions> set)
    {
        set(settings.options);
        settings.Save();
        OptionsApplier.Apply(Scene, settings);
    }

    /// <summary>Every control and text as the options and the language stand.</summary>
    private void ShowAll()
    {
        var o = settings.options;
        if (title != null) title.SetText(GameText.Get("options.title"));
        foreach (var (label, key) in captions) label.Text = GameText.Get(key);
        musicVolume?.SetValue(o.musicVolume);
        effectsVolume?.SetValue(o.effectsVolume);
        ShowWindow();
        speed?.SetChoices(3, SpeedName, (int)settings.animationSpeed);
        frameRate?.SetChoices(GameOptions.FrameRates.Count, FrameRateName, Math.Max(0, IndexOf(GameOptions.FrameRates, o.maxFps)));
        language?.SetChoices(LanguageChoices.Count, LanguageName, Math.Max(0, IndexOf(LanguageChoices, o.language)));
        reducedMotion?.SetValue(o.reducedMotion);
        uiScale?.SetChoices(Scales.Count, k => GameText.Format("options.percent", Scales[k]), Math.Max(0, IndexOf(Scales, o.uiScale)));
        highContrast?.SetValue(o.highContrast);
    }

    /// <summary>The full-screen switch shows the window as it is (F11 turns it too).</summary>
    private void ShowWindow() => fullScreen?.SetValue(Scene.Window.FullScreen);

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
    {
        for (int k = 0; k < list.Count; k++)
            if (EqualityComparer<T>.Default.Equals(list[k], item)) return k;
        return -1;
    }

    public static string SpeedName(int k) => GameText.Get((AnimationSpeed)k switch
    {
        AnimationSpeed.Fast => "options.speed.fast",
        AnimationSpeed.Instant => "options.speed.instant",
        _ => "options.speed.normal",
    });

    public static string FrameRateName(int k) => GameOptions.FrameRates[k] is var fps && fps > 0
        ? GameText.Format("options.maxFps.value", fps)
        : GameText.Get("options.maxFps.display");

    /// <summary>Each language by its own name; the system's choice names the language it stands for.</summary>
    public static string LanguageName(int k) => LanguageChoices[k] is { Length: > 0 } code
        ? GameText.Get("options.language." + code)
        : GameText.Format("options.language.system", GameText.Get("options.language." + GameText.SystemLanguage()));
}
