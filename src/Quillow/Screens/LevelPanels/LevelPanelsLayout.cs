using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.LevelPanels;

/// <summary>
/// The two level selection panels, "Level1_15" and "Level16_30", each with a "Levels Panel" whose
/// buttons the controller makes at its first frame from one button template, laid out 5 by 3.
/// </summary>
internal static class LevelPanelsLayout
{
    public const string ButtonTemplateName = "Level Button";
    public const string BackButtonName = "BackButton";
    public const string SecondHomeButtonName = "HomeButton16_30";
    /// <summary>Ends the names of the buttons the second panel has as the first does (the editor's, "My levels'", the shared levels').</summary>
    public const string SecondPanelSuffix = "16_30";
    public static readonly Vector2 GridCell = new(210f, 205f);

    /// <summary>Builds both panels under <paramref name="parent"/>, their shared parent, both at their hidden place to the right.</summary>
    public static (RectTransform first, RectTransform second) Build(UiFactory ui, Transform parent, Transform templates, ControlMainGame controller)
    {
        var template = ButtonTemplate(ui, templates);
        // Both panels have the home button in the same place, back to the start screen; the arrows page.
        var first = Panel(ui, parent, CtrlButton.Level1To15Name, template, 1, 15);
        HomeButton(ui, first, BackButtonName, controller.OnBackStart);
        ui.RoundButton("NextPanelButton", first, ui.Art.UiButtonNext, 150f, new Vector2(-130f, -40f), controller.OnLevel16_30, anchor: UiFactory.Right);

        var second = Panel(ui, parent, CtrlButton.Level16To30Name, template, 16, 30);
        HomeButton(ui, second, SecondHomeButtonName, controller.OnBackStartFrom16_30);
        ui.RoundButton("PrevPanelButton", second, ui.Art.UiButtonBack, 150f, new Vector2(130f, -40f), controller.OnLevel1_15, anchor: UiFactory.Left);
        return (first, second);
    }

    private static void HomeButton(UiFactory ui, RectTransform panel, string name, Action home) =>
        ui.RoundButton(name, panel, ui.Art.UiButtonHome, 130f, new Vector2(110f, -105f), home, anchor: UiFactory.TopLeft);

    private static RectTransform Panel(UiFactory ui, Transform parent, string name, CtrlButton template, int start, int end)
    {
        var panel = ui.Stretch(name, parent);
        panel.AnchoredPosition = ControlMainGame.OffRight;

        var ribbon = ui.Sliced("Header", panel, Art.GameArt.UiRibbonName, new Vector2(820f, 160f), new Vector2(0f, -110f), UiFactory.Top);
        var title = ui.Rect("Title", ribbon.RectTransform, new Vector2(600f, 100f), new Vector2(0f, 12f));
        LocalText.On(ui.TwoLayer(title, "", 64f, UiFactory.TextLight, UiFactory.TextBack, 6f), "panels.title", start, end);

        var levels = ui.Rect(CtrlGroupButton.LevelsPanelName, panel, new Vector2(GridCell.X * 5, GridCell.Y * 3), new Vector2(0f, -60f));
        var grid = levels.GameObject.AddComponent<ButtonGrid>();
        grid.columns = 5;
        grid.cellSize = GridCell;

        var group = panel.GameObject.AddComponent<CtrlGroupButton>();
        group.buttonLevel = template;
        group.parent = levels;
        group.levelStart = start;
        group.levelEnd = end;
        return panel;
    }

    public const string WatchBestName = "WatchBest";

    /// <summary>The level button: its picture, the number in two layers and the selection mark over it.</summary>
    private static CtrlButton ButtonTemplate(UiFactory ui, Transform templates)
    {
        var art = ui.Art;
        var rect = ui.Rect(ButtonTemplateName, templates, art.UiLevelOpen.Size, Vector2.Zero);
        var go = rect.GameObject;
        var image = go.AddComponent<Image>();
        image.sprite = art.UiLevelOpen;
        image.preserveAspect = true;
        go.AddComponent<ScaleButton>().scale = 1.08f;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var control = go.AddComponent<CtrlButton>();
        control.sLock = art.UiLevelLocked;
        control.sUnlock = art.UiLevelOpen;
        control.sComplete = art.UiLevelPassed;
        control.sBeatAll = art.UiLevelBeatAll;
        control.buttonImage = image;

        var back = ui.Label("Number Back", rect, "00", 76f, UiFactory.TextBack, new Vector2(150f, 110f), new Vector2(2f, 3f));
        var front = ui.Label("Number", rect, "00", 76f, UiFactory.TextLight, new Vector2(150f, 110f), new Vector2(0f, 9f));
        control.levelBackText = back;
        control.levelText = front;

        // The crown of a level solved in its fewest steps, at the top left, across from the passed star.
        var crown = ui.Icon("Perfect", rect, art.UiPerfect, 74f, new Vector2(-56f, 64f));
        // Tilted the other way from the star, as a pair of badges.
        crown.Transform.Rotation = 14f;
        crown.GameObject.SetActive(false);
        control.perfectMark = crown.GameObject;

        // "Watch my best" at the bottom right, once a path of the level's best result is kept.
        var watch = ui.RoundButton(WatchBestName, rect, art.UiButtonPlay, 54f, new Vector2(58f, -58f), control.OnWatchBest);
        watch.GameObject.SetActive(false);
        control.watchBest = watch.GameObject;

        var mark = ui.Picture("Select", rect, art.UiLevelSelect, 1f, Vector2.Zero);
        mark.GameObject.SetActive(false);
        control.selectLevel = mark.GameObject;

        button.onClick.AddListener(control.OnClick);
        return control;
    }
}
