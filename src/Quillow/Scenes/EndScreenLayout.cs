using System.Numerics;
using Quillow.Platform;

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

        var words = ui.Rect("Words", root, new Vector2(1400f, 170f), new Vector2(0f, 720f));
        ui.TwoLayer(words, "You did it!", 130f, UiFactory.TextLight, UiFactory.TextBack, 10f);
        var line = ui.Label("All Levels", root, "All 30 levels complete", 56f, UiFactory.TextLight, new Vector2(1200f, 80f), new Vector2(0f, 610f));
        line.shadowColor = UiFactory.TextShadow;
        return control;
    }
}
