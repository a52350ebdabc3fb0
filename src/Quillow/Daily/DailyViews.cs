using Quillow.Platform;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.Daily;

/// <summary>The "Daily" button's second line: today's date and, once the level is made, its par.</summary>
public sealed class DailyButtonView : Behaviour
{
    public TextLabel? line;
    private DateOnly shownDay;
    private int shownPar = -1;
    private string shownLanguage = "";

    protected override void Update()
    {
        var today = DailyFlow.Today();
        var ready = DailyCache.Ready(today);
        int par = ready?.Par ?? 0;
        if (today == shownDay && par == shownPar && (object)shownLanguage == GameText.Language) return;
        shownDay = today;
        shownPar = par;
        shownLanguage = GameText.Language;
        if (line != null) line.Text = ready == null ? GameText.Format("daily.line.making", DailyFlow.DayText(today)) : GameText.Format("daily.line.par", DailyFlow.DayText(today), par);
    }
}

/// <summary>
/// The calendar of the last seven days: a cell a day, today on the right, each with its weekday, date, par and a
/// tick when solved. A day's cell plays its level; only today's and yesterday's count for the streak.
/// </summary>
public sealed class DailyCalendar : Behaviour
{
    public const int Days = 7;

    public PopupWindow? popup;
    public TextLabel?[] weekdays = new TextLabel?[Days];
    public TextLabel?[] dates = new TextLabel?[Days];
    public TextLabel?[] pars = new TextLabel?[Days];
    public GameObject?[] ticks = new GameObject?[Days];
    public TextLabel? streak;
    private DateOnly shownToday;
    private readonly int[] shownPars = new int[Days];
    private int shownSolved = -1;
    private string shownLanguage = "";

    /// <summary>The day of cell <paramref name="cell"/> (0 the oldest, 6 today).</summary>
    public static DateOnly DayOf(int cell, DateOnly today) => today.AddDays(cell - (Days - 1));

    public void Open()
    {
        var today = DailyFlow.Today();
        // Every day's level is asked for at once, so that the pars fill in while the calendar is open.
        for (int cell = 0; cell < Days; cell++) DailyCache.Get(DayOf(cell, today));
        shownToday = default;
        popup?.Open();
    }

    public void Close() => popup?.Close();

    protected override void Update()
    {
        var today = DailyFlow.Today();
        var record = GameConfig.settings;
        int solved = 0;
        bool changed = today != shownToday || (object)shownLanguage != GameText.Language;
        for (int cell = 0; cell < Days; cell++)
        {
            var day = DayOf(cell, today);
            if (DailyStreak.Solved(record, day)) solved |= 1 << cell;
            int par = DailyCache.Ready(day)?.Par ?? 0;
            if (par != shownPars[cell]) changed = true;
        }
        if (!changed && solved == shownSolved) return;
        shownToday = today;
        shownSolved = solved;
        shownLanguage = GameText.Language;
        string dayPattern = GameText.Get("daily.dayPattern");
        for (int cell = 0; cell < Days; cell++)
        {
            var day = DayOf(cell, today);
            int par = DailyCache.Ready(day)?.Par ?? 0;
            shownPars[cell] = par;
            if (weekdays[cell] is { } weekday) weekday.Text = cell == Days - 1 ? GameText.Get("daily.today") : day.ToString("ddd", GameText.Culture);
            if (dates[cell] is { } date) date.Text = day.ToString(dayPattern, GameText.Culture);
            if (pars[cell] is { } parLabel) parLabel.Text = par == 0 ? "…" : GameText.Format("daily.par", par);
            ticks[cell]?.SetActive((solved & (1 << cell)) != 0);
        }
        if (streak != null)
        {
            int current = DailyStreak.Current(record, today), best = DailyStreak.Best(record, today);
            streak.Text = GameText.Format("daily.streak.calendar", current, best);
        }
    }
}

/// <summary>The daily part of the completed-level panel: the streak, the share line and the Share button.</summary>
public sealed class DailyResultStrip : Behaviour
{
    public TextLabel? streak;
    public TextLabel? shareLine;
    public TextLabel? note;

    /// <summary>The line Share copies.</summary>
    public string Line { get; private set; } = "";

    public void Show(string line, int current, int best, bool counted)
    {
        Line = line;
        if (shareLine != null) shareLine.Text = line;
        if (streak != null)
            streak.Text = GameText.Format(counted ? "daily.streak" : "daily.streak.notCounted", current, best);
        note?.GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The Share button: the line goes to the clipboard, and a word says whether it did.</summary>
    public void Share()
    {
        bool copied = Line.Length > 0 && Scene.Clipboard.SetText(Line);
        if (note == null) return;
        note.Text = GameText.Get(copied ? "daily.copied" : "daily.copyFailed");
        note.GameObject.SetActive(true);
    }
}
