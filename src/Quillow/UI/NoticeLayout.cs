using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// The one-line notice: a thin dark strip along the top edge of the screen, above the screens' titles,
/// hidden until there is news.
/// </summary>
internal static class NoticeLayout
{
    public const string Name = "Notice";

    public static ScreenNotice Build(UiFactory ui, Transform parent)
    {
        var root = ui.Stretch(Name, parent);
        var notice = root.GameObject.AddComponent<ScreenNotice>();
        var strip = ui.Sliced("Strip", root, GameArt.UiPanelDarkName, new Vector2(1400f, 62f), new Vector2(0f, -6f), UiFactory.Top);
        strip.RectTransform.Pivot = UiFactory.Top;
        strip.color = new Color(1f, 1f, 1f, 0.94f);
        notice.group = strip.GameObject.AddComponent<CanvasGroup>();
        notice.group.blocksRaycasts = false;
        notice.text = ui.Label("Text", strip.RectTransform, "", 34f, UiFactory.TextLight, new Vector2(1340f, 50f), Vector2.Zero);
        // The line may carry a player's or a file's text: it is shown as it is.
        notice.text.richText = false;
        notice.panel = strip.GameObject;
        strip.GameObject.SetActive(false);
        return notice;
    }
}
