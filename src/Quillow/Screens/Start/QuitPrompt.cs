using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Start;

/// <summary>
/// "Quit Quillow?" over the start screen, with Quit and Cancel: asked by Escape there, or by the Quit button.
/// Quit ends the program as closing its window does; Cancel, Escape or a tap beside the window close the popup.
/// </summary>
internal static class QuitPrompt
{
    public const string Name = "Quit Prompt";
    public const string QuitButtonName = "QuitConfirmButton";
    public const string CancelButtonName = "QuitCancelButton";

    public static PopupWindow Build(UiFactory ui, Transform parent)
    {
        var (popup, rect) = ui.Popup(Name, parent, "Quit Backdrop", new Vector2(780f, 360f), 680f, 540f, new TextKey("title.quitPrompt"));
        var root = (RectTransform)popup.Transform;

        var quit = ui.PillButton(QuitButtonName, rect, GameArt.UiPillOrangeName, "", new Vector2(280f, 110f), new Vector2(-170f, -30f), () => Quit(popup));
        LocalText.OnCaption(quit, "title.quit");
        var cancel = ui.PillButton(CancelButtonName, rect, GameArt.UiPillBlueName, "", new Vector2(280f, 110f), new Vector2(170f, -30f), popup.Close);
        LocalText.OnCaption(cancel, "common.cancel");
        popup.mainButton = quit.GameObject;
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Ends the program after this frame; the popup closes either way, so a game its host cannot end goes on.</summary>
    private static void Quit(PopupWindow popup)
    {
        Application.Quit();
        popup.Close();
    }
}
