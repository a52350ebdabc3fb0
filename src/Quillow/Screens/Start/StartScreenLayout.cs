using System.Numerics;
using Quillow.Art.Skeletons;
using Quillow.Platform;
using Quillow.Platform.Skeleton;
using Quillow.Platform.UI;

namespace Quillow.Screens.Start;

/// <summary>The start screen: the title, the play, settings and rating buttons, and the snake waving its apple.</summary>
internal static class StartScreenLayout
{
    public const string Name = "Start Screen";
    public const string PlayButtonName = "PlayButton";
    public const string QuitButtonName = "QuitButton";

    /// <summary>
    /// Builds the start screen under <paramref name="parent"/>; the settings button opens <paramref name="settings"/>,
    /// the Quit button <paramref name="quit"/>.
    /// </summary>
    public static RectTransform Build(UiFactory ui, Transform parent, ControlMainGame controller, PopupWindow settings, PopupWindow quit, GameAssets assets)
    {
        var screen = ui.Stretch(Name, parent);

        var plate = ui.Picture("Title Plate", screen, ui.Art.UiTitle, 1f, new Vector2(0f, 250f));
        var title = ui.Rect("Title", plate.RectTransform, new Vector2(820f, 200f), new Vector2(0f, 4f));
        ui.TwoLayer(title, "Quillow", 160f, UiFactory.TextLight, UiFactory.TextBack, 10f);

        ui.RoundButton(PlayButtonName, screen, ui.Art.UiButtonPlay, 250f, new Vector2(0f, -130f), controller.OnStartButton);
        ui.RoundButton("SettingsButton", screen, ui.Art.UiButtonSettings, 150f, new Vector2(-300f, -150f), settings.Open);
        // The store link is added with the rating component.
        ui.RoundButton("RateButton", screen, ui.Art.UiButtonRate, 150f, new Vector2(300f, -150f), null);
        var quitButton = ui.PillButton(QuitButtonName, screen, Art.GameArt.UiPillOrangeName, "", new Vector2(220f, 90f), new Vector2(-150f, -80f), quit.Open, UiFactory.TopRight);
        LocalText.OnCaption(quitButton, "title.quit");

        var character = ui.Rect("Start Character", screen, new Vector2(360f, 380f), new Vector2(-640f, -400f));
        Character(character, assets.LevelComplete, 100f);

        var hint = ui.Label("Keys Hint", screen, "", 34f, UiFactory.TextLight, new Vector2(1480f, 50f), new Vector2(0f, 6f), anchor: UiFactory.Bottom);
        hint.shadowColor = UiFactory.TextShadow;
        KeyHintLabel.Attach(hint, KeyHints.TitleLine);
        return screen;
    }

    /// <summary>A looping character drawn on the interface at <paramref name="unitSize"/> layout units per cell.</summary>
    public static SkeletonControl Character(RectTransform owner, SkeletonData data, float unitSize, string? loop = CharacterSkeletons.LevelCompleteAnimation, float timeScale = 0.25f)
    {
        var go = owner.GameObject;
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = data;
        if (loop != null)
        {
            skeleton.animationName = loop;
            skeleton.loop = true;
            skeleton.timeScale = timeScale;
        }
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.skeleton = skeleton;
        graphic.unitSize = unitSize;
        var control = go.AddComponent<SkeletonControl>();
        control.skeleton = skeleton;
        return control;
    }
}
