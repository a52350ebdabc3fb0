using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.End;

/// <summary>
/// The end of the game: an inactive template of the celebration (the crowned snake, the words over it and
/// the totals of the best results under them), which the controller copies beside itself when the last
/// level is completed.
/// </summary>
internal static class EndScreenLayout
{
    public const string Name = "End Screen";
    public const string TemplateName = "End Game";

    public static SkeletonControl Build(UiFactory ui, Transform parent, GameAssets assets)
    {
        var holder = ui.Stretch(Name, parent);
        // The celebration's ground line stands low on the screen; the words and the totals float above it.
        var root = ui.Rect(TemplateName, holder, new Vector2(1920f, 1080f), new Vector2(0f, -360f));
        var control = StartScreenLayout.Character(root, assets.EndGame, 150f, loop: null);
        root.GameObject.SetActive(false);

        var ribbon = ui.Sliced("Ribbon", root, GameArt.UiRibbonName, new Vector2(980f, 200f), new Vector2(0f, 735f));
        var words = ui.Rect("Words", ribbon.RectTransform, new Vector2(760f, 140f), new Vector2(0f, 14f));
        LocalText.On(ui.TwoLayer(words, "", 110f, UiFactory.TextLight, new Color(0.45f, 0.08f, 0.08f), 8f), "end.words");
        var plate = ui.Sliced("All Levels Plate", root, GameArt.UiPanelDarkName, new Vector2(720f, 90f), new Vector2(0f, 590f));
        var line = ui.Label("All Levels", plate.RectTransform, "", 52f, UiFactory.TextLight, new Vector2(660f, 70f), Vector2.Zero);
        line.shadowColor = UiFactory.TextShadow;
        LocalText.On(line, "end.allLevels", GameSettings.LevelCount);
        Totals(ui, root);
        return control;
    }

    /// <summary>Under the words: a caption and the totals of the best results, each with its icon.</summary>
    private static void Totals(UiFactory ui, RectTransform root)
    {
        var art = ui.Art;
        var box = ui.Sliced("Totals", root, GameArt.UiPanelDarkName, new Vector2(900f, 130f), new Vector2(0f, 455f)).RectTransform;
        var totals = box.GameObject.AddComponent<EndTotals>();
        totals.plate = box;
        totals.par = LevelPar.All();
        totals.caption = ui.Label("Caption", box, "", 34f, UiFactory.TextLight.WithAlpha(0.85f), new Vector2(840f, 44f), new Vector2(0f, 34f));
        totals.caption.shadowColor = UiFactory.TextShadow;
        var steps = Item(ui, box, "Total Steps", art.UiIcon("steps"), 300f, out totals.steps);
        var time = Item(ui, box, "Total Time", art.UiIcon("clock"), 340f, out totals.time);
        var fewest = Item(ui, box, "Fewest Steps", art.UiIcon("star"), 500f, out totals.fewest);
        totals.fewestItem = fewest.GameObject;
        totals.items = [steps, time, fewest];
    }

    private static RectTransform Item(UiFactory ui, RectTransform box, string name, Sprite icon, float width, out TextLabel value)
    {
        var item = ui.Rect(name, box, new Vector2(width, 60f), new Vector2(0f, -24f));
        ui.Icon("Icon", item, icon, 52f, new Vector2(-width / 2f + 26f, 0f), UiFactory.TextLight);
        value = ui.Label("Value", item, "", 44f, UiFactory.TextLight, new Vector2(width - 64f, 60f), new Vector2(32f, 0f), TextAnchor.MiddleLeft);
        value.shadowColor = UiFactory.TextShadow;
        return item;
    }
}
