using System.Numerics;
using GeometryCamera;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Audio;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Scenes;

/// <summary>
/// The game's one scene, built in code: the camera and the sky, the board template, the controller, the
/// sound player and the interface canvas with every screen. Screens stand at their hidden places but the
/// start screen, which is shown.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";
    public const string CanvasName = "Canvas";
    public const string ScreensName = "Screens";
    public const string TemplatesName = "Templates";
    /// <summary>Where the leaderboard screens put the leaderboard view, over the level panels and the play screen.</summary>
    public const string LeaderboardViewSlotName = "Leaderboard View Slot";
    public const string LeaderboardButtonHolderName = "Leaderboard Button Holder";
    /// <summary>The canvas the advertisements draw on, over everything.</summary>
    public const string AdsCanvasName = "Ads Canvas";
    public const int AdsCanvasOrder = 100;

    /// <summary>Builds the scene with the pictures and sounds of this run.</summary>
    public static Scene Build() => Build(GameAssets.Shared);

    public static Scene Build(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var scene = new Scene(SceneName);

        // The controller wakes last, once every reference it holds is set.
        var controllerObject = scene.CreateObject("Game Controller");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<ControlMainGame>();

        Camera(scene);
        var sharper = Sky(scene, assets);
        var posNewMap = scene.CreateObject("Map Position").Transform;
        controller.posNewMap = posNewMap;
        controller.mapLevel = BoardTemplate.Build(scene, posNewMap, assets.Art);
        SoundPlayer(scene, assets);

        Interface(scene, assets, controller, sharper);
        AdsCanvas(scene);
        ServicesLayout.Build(scene, assets.Art);

        controllerObject.SetActive(true);
        return scene;
    }

    private static void Camera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 6f;
        go.AddComponent<CamAspectRatioControl>().camera = camera;
    }

    private static SharperArt Sky(Scene scene, GameAssets assets)
    {
        var go = scene.CreateObject("Sky");
        var sky = go.AddComponent<SpriteRenderer>();
        sky.sprite = assets.Art.Sky;
        sky.sortingOrder = -100;
        go.AddComponent<ScaleAuto>();
        var sharper = go.AddComponent<SharperArt>();
        sharper.art = assets.Art;
        return sharper;
    }

    private static void SoundPlayer(Scene scene, GameAssets assets)
    {
        var go = scene.CreateObject("Sound Player");
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        if (assets.MusicStarted && assets.MusicTask.IsCompletedSuccessfully) music.clip = assets.MusicTask.Result;
        else go.AddComponent<LateMusic>().WaitAfterFirstFrame(() => assets.MusicTask, music);
        var effects = go.AddComponent<AudioSource>();
        var player = go.AddComponent<SFXPlayer>();
        player.backgroundAudSource = music;
        player.effectAudSource = effects;
        foreach (var field in typeof(SFXPlayer).GetFields())
            if (field.FieldType == typeof(AudioClip)) field.SetValue(player, assets.Cue(field.Name));
    }

    private static void Interface(Scene scene, GameAssets assets, ControlMainGame controller, SharperArt sharper)
    {
        var canvasObject = scene.CreateUIObject(CanvasName);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiScaleFollower>();
        var contrast = canvasObject.AddComponent<HighContrastFollower>();
        contrast.art = assets.Art;
        contrast.sharper = sharper;
        var canvas = canvasObject.Transform;
        var ui = new UiFactory(scene, assets.Art);

        var templates = ui.Stretch(TemplatesName, canvas);
        templates.GameObject.SetActive(false);

        PlayScreenLayout.Build(ui, canvas, controller);

        var screens = ui.Stretch(ScreensName, canvas);
        var options = OptionsScreenLayout.Build(ui, canvas);
        var settings = SettingsPopupLayout.Build(ui, canvas, options);
        var quit = QuitPrompt.Build(ui, canvas);
        var store = StoreAddress.Build(ui, canvas);
        controller.startGame = StartScreenLayout.Build(ui, screens, controller, settings, quit, assets);
        (controller.Level1_15, controller.Level16_30) = LevelPanelsLayout.Build(ui, screens, templates, controller);
        EditorScreensLayout.Build(ui, screens, templates, controller);

        // The leaderboard button stands over the level panels and the play screen, on a holder that keeps the play screen's room.
        PlayScreenLayout.LeaderboardButton(ui, ui.Stretch(LeaderboardButtonHolderName, canvas), controller);
        ui.Stretch(LeaderboardViewSlotName, canvas);
        CompletedLevelLayout.Build(ui, canvas, controller, assets);
        DailyLayout.Build(ui, canvas, controller);
        LeaderboardScreen.Build(ui, canvas, controller);
        controller.endGameCtrl = EndScreenLayout.Build(ui, canvas, assets);
        WatchScreenLayout.Build(ui, canvas, controller);
        controller.imgReset = RestartFlashLayout.Build(ui, canvas);

        // The popup draws over every screen, the options, the quit prompt and the store popup over it, the controls over the options, and the notice over all.
        settings.Transform.SetAsLastSibling();
        options.Transform.SetAsLastSibling();
        quit.Transform.SetAsLastSibling();
        store.Transform.SetAsLastSibling();
        var controls = ControlsScreenLayout.Build(ui, canvas);
        options.OpenControls += controls.Open;
        controller.Keys.settingsPopup = settings;
        controller.Keys.optionsScreen = options;
        controller.Keys.quitPrompt = quit;
        controller.Keys.storePopup = store;
        GameContext.Of(scene).Notice = NoticeLayout.Build(ui, canvas);
        controller.Keys.focus = Focus(ui, canvas);
        ScreenRooms.Fit(canvas, screens);
        controller.Keys.menuButtons = new MenuButtons
        {
            play = canvas.FindDeep(StartScreenLayout.PlayButtonName)?.GameObject,
            settingsClose = settings.Transform.FindDeep(SettingsPopupLayout.CloseButtonName)?.GameObject,
            nextLevel = canvas.FindDeep(CompletedLevelLayout.NextLevelButtonName)?.GameObject,
            viewBack = canvas.FindDeep(LeaderboardScreen.BackButtonName)?.GameObject,
            endHome = controller.backButton?.FindDeep(PlayScreenLayout.HomeButtonName)?.GameObject,
            editor = screens.FindDeep(EditorScreen.TestPlayButtonName)?.GameObject,
            myLevels = screens.FindDeep(MyLevelsScreen.NewLevelName)?.GameObject,
        };
        controller.color = [Color.FromRgb(0xFFD23A), Color.FromRgb(0xA8D8FF), Color.FromRgb(0xF0A86A), Color.FromRgb(0xFFFFFF)];
    }

    /// <summary>The keys' focus, shown by a gold ring drawn over everything of the game's interface.</summary>
    private static FocusNavigator Focus(UiFactory ui, Transform canvas)
    {
        var ring = ui.Sliced("Focus Ring", canvas, GameArt.UiFocusRingName, new Vector2(100f, 100f), Vector2.Zero);
        ring.GameObject.SetActive(false);
        var navigator = canvas.GameObject.AddComponent<FocusNavigator>();
        navigator.ring = ring.RectTransform;
        return navigator;
    }

    private static void AdsCanvas(Scene scene)
    {
        var go = scene.CreateUIObject(AdsCanvasName);
        go.AddComponent<Canvas>().sortingOrder = AdsCanvasOrder;
    }
}
