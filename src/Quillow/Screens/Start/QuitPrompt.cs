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
        var root = ui.Stretch(Name, parent);
        var popup = root.GameObject.AddComponent<PopupWindow>();
        popup.backdrop = ui.Fill("Quit Backdrop", root, new Color(0.06f, 0.04f, 0.12f, PopupWindow.DimAlpha), catchesPointer: true);
        var outside = popup.backdrop.GameObject.AddComponent<Button>();
        outside.onClick.AddListener(popup.Close);
        outside.hoverColor = Color.White;

        var window = ui.Sliced("Window", root, GameArt.UiPanelName, new Vector2(780f, 360f), Vector2.Zero);
        window.raycastTarget = true;
        popup.window = window.RectTransform;
        var rect = window.RectTransform;

        var ribbon = ui.Sliced("Header", rect, GameArt.UiRibbonName, new Vector2(680f, 150f), Vector2.Zero, UiFactory.Top);
        ribbon.RectTransform.Pivot = UiFactory.Centre;
        var title = ui.Rect("Title", ribbon.RectTransform, new Vector2(540f, 96f), new Vector2(0f, 12f));
        LocalText.On(ui.TwoLayer(title, "", 60f, UiFactory.TextLight, UiFactory.TextBack, 6f), "title.quitPrompt");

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
