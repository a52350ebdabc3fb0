using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow;

/// <summary>
/// The end of the game: an inactive template of the celebration (the crowned snake and the words over it),
/// which the controller copies beside itself when the last level is completed.
/// </summary>
internal static class EndScreenLayout
{
    public const string Name = "End Screen";
    public const string TemplateName = "End Game";

    public static SkeletonControl Build(UiFactory ui, Transform parent, GameAssets assets)
    {
        var holder = ui.Stretch(Name, parent);
        // The celebration's ground line stands low on the screen; the words float above it.
        var root = ui.Rect(TemplateName, holder, new Vector2(1920f, 1080f), new Vector2(0f, -300f));
        var control = StartScreenLayout.Character(root, assets.EndGame, 150f, loop: null);
        root.GameObject.SetActive(false);

        var ribbon = ui.Sliced("Ribbon", root, GameArt.UiRibbonName, new Vector2(980f, 200f), new Vector2(0f, 650f));
        var words = ui.Rect("Words", ribbon.RectTransform, new Vector2(760f, 140f), new Vector2(0f, 14f));
        ui.TwoLayer(words, "You did it!", 110f, UiFactory.TextLight, new Color(0.45f, 0.08f, 0.08f), 8f);
        var plate = ui.Sliced("All Levels Plate", root, GameArt.UiPanelDarkName, new Vector2(720f, 90f), new Vector2(0f, 500f));
        var line = ui.Label("All Levels", plate.RectTransform, "All 30 levels complete", 52f, UiFactory.TextLight, new Vector2(660f, 70f), Vector2.Zero);
        line.shadowColor = UiFactory.TextShadow;
        return control;
    }
}
