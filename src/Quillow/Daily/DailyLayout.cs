using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Daily;

/// <summary>
/// The daily level's interface: the "Daily" button with today's date and par and the calendar button beside it (on
/// the start screen and the first level panel), the calendar of the last seven days, and the daily strip of the
/// completed-level panel (streak, share line, Share).
/// </summary>
internal static class DailyLayout
{
    public const string ButtonName = "DailyButton";
    public const string CalendarButtonName = "DailyCalendarButton";
    public const string CalendarName = "Daily Calendar";
    public const string StripName = "Daily Strip";
    public const string ShareButtonName = "DailyShareButton";
    public const string DayButtonName = "DailyDay";
    /// <summary>The first level panel's daily buttons are named as the start screen's, after this.</summary>
    public const string PanelPrefix = "Panel";

    /// <summary>The "Daily" pill with its line of date and par, and the calendar's round button to its right.</summary>
    public static void Buttons(UiFactory ui, Transform parent, string prefix, Vector2 position, DailyFlow daily, DailyCalendar calendar, Vector2? anchor = null)
    {
        var button = ui.PillButton(prefix + ButtonName, parent, GameArt.UiPillPurpleName, new TextKey("daily.button"), new Vector2(360f, 120f), position, daily.PlayToday, anchor);
        var rect = button.GameObject.GetComponent<RectTransform>()!;
        // The caption moves up a little for the line under it.
        if (rect.Find("Caption") is RectTransform caption) caption.AnchoredPosition = new Vector2(0f, 22f);
        var view = button.GameObject.AddComponent<DailyButtonView>();
        view.line = ui.Label("Date And Par", rect, "", 28f, UiFactory.TextLight, new Vector2(320f, 36f), new Vector2(0f, -30f));
        view.line.shadowColor = UiFactory.TextShadow;
        ui.PillButton(prefix + CalendarButtonName, parent, GameArt.UiPillBlueName, new TextKey("daily.calendarButton"), new Vector2(190f, 96f), position + new Vector2(285f, 0f), calendar.Open, anchor);
    }

    /// <summary>The calendar popup: seven day cells in a row, the streak under them, a close button.</summary>
    public static DailyCalendar Calendar(UiFactory ui, Transform parent, DailyFlow daily)
    {
        var art = ui.Art;
        var (popup, rect) = ui.Popup(CalendarName, parent, "Daily Backdrop", new Vector2(1500f, 560f), 700f, 560f, new TextKey("daily.calendarTitle"));
        var root = (RectTransform)popup.Transform;

        var calendar = root.GameObject.AddComponent<DailyCalendar>();
        calendar.popup = popup;
        var cells = new RectTransform[DailyCalendar.Days];
        for (int cell = 0; cell < DailyCalendar.Days; cell++)
        {
            int chosen = cell;
            var x = (cell - (DailyCalendar.Days - 1) / 2f) * 190f;
            var day = ui.PillButton(DayButtonName + cell, rect, cell >= DailyCalendar.Days - 2 ? GameArt.UiPillGreenName : GameArt.UiPillBlueName, "",
                new Vector2(170f, 230f), new Vector2(x, 10f), () => daily.PlayCell(chosen));
            var dayRect = day.GameObject.GetComponent<RectTransform>()!;
            cells[cell] = dayRect;
            calendar.weekdays[cell] = ui.Label("Weekday", dayRect, "", 34f, UiFactory.TextLight, new Vector2(150f, 44f), new Vector2(0f, 70f));
            calendar.dates[cell] = ui.Label("Date", dayRect, "", 30f, UiFactory.TextLight, new Vector2(150f, 40f), new Vector2(0f, 24f));
            calendar.pars[cell] = ui.Label("Par", dayRect, "", 28f, UiFactory.TextLight, new Vector2(150f, 40f), new Vector2(0f, -20f));
            var tick = ui.Icon("Solved", dayRect, art.UiPerfect, 64f, new Vector2(0f, -72f));
            tick.GameObject.SetActive(false);
            calendar.ticks[cell] = tick.GameObject;
        }
        calendar.streak = ui.Label("Streak", rect, "", 36f, UiFactory.TextOnPanel, new Vector2(1300f, 50f), new Vector2(0f, -170f));
        ui.RoundButton("DailyCalendarCloseButton", rect, art.UiButtonClose, 110f, new Vector2(-30f, -30f), popup.Close, anchor: UiFactory.TopRight);
        root.GameObject.AddComponent<Scenes.ScreenReflow>().arrange = have => ArrangeCalendar(rect, cells, calendar, have);
        root.GameObject.SetActive(false);
        return calendar;
    }

    /// <summary>The room of the calendar's wide row, and the part of its size the narrow row's cells have.</summary>
    private static readonly Vector2 WideRoom = RectTransform.CanvasSize / 1.125f;
    private const float NarrowShare = 118f / 170f;

    /// <summary>
    /// Lays the calendar out for its screen's size: the wide row of the reference size, or, where that would have to be
    /// drawn smaller than the narrow row, narrower cells with smaller lines in a window that fits half the reference.
    /// </summary>
    private static Vector2 ArrangeCalendar(RectTransform window, RectTransform[] cells, DailyCalendar calendar, Vector2 have)
    {
        bool narrow = MathF.Min(have.X / WideRoom.X, have.Y / WideRoom.Y) < NarrowShare;
        float cellWidth = narrow ? 118f : 170f, cellHeight = narrow ? 200f : 230f, pitch = narrow ? 126f : 190f;
        window.SizeDelta = narrow ? new Vector2(900f, 440f) : new Vector2(1500f, 560f);
        window.AnchoredPosition = narrow ? new Vector2(0f, -35f) : Vector2.Zero;
        // The ribbon leaves the close button the window's corner.
        if (window.Find("Header") is RectTransform ribbon) ribbon.SizeDelta = new Vector2(narrow ? 600f : 700f, 150f);
        if (window.Find("Header")?.Find("Title") is RectTransform title) title.SizeDelta = new Vector2(narrow ? 470f : 560f, 96f);
        for (int cell = 0; cell < cells.Length; cell++)
        {
            var rect = cells[cell];
            rect.SizeDelta = new Vector2(cellWidth, cellHeight);
            rect.AnchoredPosition = new Vector2((cell - (DailyCalendar.Days - 1) / 2f) * pitch, narrow ? 5f : 10f);
            if (rect.Find("Caption") is RectTransform caption) caption.SizeDelta = new Vector2(cellWidth - 40f, cellHeight * 0.7f);
            Line(calendar.weekdays[cell], narrow ? 30f : 34f, 44f, narrow ? 62f : 70f);
            Line(calendar.dates[cell], narrow ? 26f : 30f, 40f, narrow ? 24f : 24f);
            Line(calendar.pars[cell], narrow ? 26f : 28f, 40f, narrow ? -14f : -20f);
            if (calendar.ticks[cell]?.GetComponent<RectTransform>() is { } tick)
            {
                tick.SizeDelta = new Vector2(narrow ? 52f : 64f, narrow ? 52f : 64f);
                tick.AnchoredPosition = new Vector2(0f, narrow ? -62f : -72f);
            }
            void Line(TextLabel? label, float size, float height, float y)
            {
                if (label == null) return;
                label.fontSize = size;
                label.RectTransform.SizeDelta = new Vector2(cellWidth - 20f, height);
                label.RectTransform.AnchoredPosition = new Vector2(0f, y);
            }
        }
        if (calendar.streak is { } streak)
        {
            streak.fontSize = narrow ? 30f : 36f;
            streak.wrap = narrow;
            streak.RectTransform.SizeDelta = narrow ? new Vector2(820f, 76f) : new Vector2(1300f, 50f);
            streak.RectTransform.AnchoredPosition = new Vector2(0f, narrow ? -150f : -170f);
        }
        return narrow ? RectTransform.CanvasSize / 2f : WideRoom;
    }

    /// <summary>
    /// The daily strip over the completed-level panel's card, hidden but for a daily level: the streak under the par,
    /// the Share button where the next-level button stands (which a daily level has not), the share line under the card.
    /// </summary>
    public static DailyResultStrip Strip(UiFactory ui, RectTransform card)
    {
        var rect = ui.Stretch(StripName, card);
        var strip = rect.GameObject.AddComponent<DailyResultStrip>();
        // Two lines of room under the par: the streak, and for an older day that it was not counted.
        strip.streak = ui.Label("Streak", rect, "", 30f, UiFactory.TextOnPanel, new Vector2(440f, 84f), new Vector2(-190f, -208f), TextAnchor.MiddleLeft);
        strip.streak.wrap = true;
        strip.note = ui.Label("Share Note", rect, "", 30f, UiFactory.TextOnPanel, new Vector2(440f, 40f), new Vector2(-190f, -275f), TextAnchor.MiddleLeft);
        strip.note.GameObject.SetActive(false);
        ui.PillButton(ShareButtonName, rect, GameArt.UiPillOrangeName, new TextKey("daily.share"), new Vector2(220f, 96f), new Vector2(-270f, 50f), strip.Share, UiFactory.Bottom);
        strip.shareLine = ui.Label("Share Line", rect, "", 36f, UiFactory.TextLight, new Vector2(1500f, 50f), new Vector2(0f, -470f));
        strip.shareLine.shadowColor = UiFactory.TextShadow;
        // The line is shown as it is, never read as markup.
        strip.shareLine.richText = false;
        rect.GameObject.SetActive(false);
        return strip;
    }

    /// <summary>Adds the daily level's interface to the built screens: the buttons, the calendar and the completed panel's strip.</summary>
    public static void Build(UiFactory ui, Transform canvas, ControlMainGame controller)
    {
        var daily = controller.Daily;
        var calendar = Calendar(ui, canvas, daily);
        daily.calendar = calendar;
        if (controller.startGame is { } start) Buttons(ui, start, "", new Vector2(-110f, -335f), daily, calendar);
        if (controller.Level1_15 is { } panel) Buttons(ui, panel, PanelPrefix, new Vector2(-450f, 110f), daily, calendar, UiFactory.BottomRight);
        if (controller.ctrolLBPlayScene?.rect?.FindDeep("Card") is RectTransform card) daily.strip = Strip(ui, card);
    }
}
