using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Net;
using Quillow.Platform.UI;

namespace Quillow.SharedLevels;

/// <summary>
/// The "Shared levels" page: one page of twenty levels of the service, newest, most played or most liked, with
/// paging; a level is played on the real board as a level of the player's own, and its pass is published as a
/// verified result on the level's own board. Only the rows in view exist, made from one template and reused as the
/// list scrolls. Without a service to reach the page says so in one line; an answer it cannot read is refused.
/// </summary>
public sealed class SharedLevelsPage : GameBehaviour
{
    public const float RowHeight = 170f;
    public const string LoadingText = "Loading\u2026";
    public const string EmptyText = "No shared levels here yet.";
    public const string UnreachableText = "The shared levels cannot be reached now.";
    public const string UnreadableText = "The shared levels service sent an answer that cannot be read.";

    public SharedLevelRow? rowTemplate;
    public RectTransform? rows;
    public ScrollList? scroll;
    public TextLabel? noticeText;
    public TextLabel? pageText;
    public TextLabel? emptyText;

    private readonly List<SharedLevelRow> made = new();
    private readonly List<SharedLevelRow> shown = new();
    private List<SharedLevel> levels = new();
    private bool layoutStale = true;
    private float laidOutAt = float.NaN;
    private int asking;

    /// <summary>The order of the list: <c>new</c>, <c>played</c> or <c>liked</c>.</summary>
    public string Sort { get; private set; } = "new";

    /// <summary>The page shown, from 1.</summary>
    public int PageNumber { get; private set; } = 1;

    /// <summary>A list request is under way.</summary>
    public bool Loading { get; private set; }

    /// <summary>The levels of the page shown.</summary>
    public IReadOnlyList<SharedLevel> Levels => levels;

    /// <summary>The rows in view, top to bottom.</summary>
    public IReadOnlyList<SharedLevelRow> Rows => shown;

    /// <summary>The line under the list.</summary>
    public string Notice => noticeText?.Text ?? "";

    /// <summary>The last result published from this page has been answered (or none was sent).</summary>
    public bool Publishing { get; private set; }

    /// <summary>Asks for the page again, in the same order.</summary>
    public void Refresh() => Ask(Sort, PageNumber);

    public void Newest() => Ask("new", 1);

    public void MostPlayed() => Ask("played", 1);

    public void MostLiked() => Ask("liked", 1);

    public void NextPage()
    {
        if (!Loading && levels.Count == SharedLevelsApi.PageSize) Ask(Sort, PageNumber + 1);
    }

    public void PreviousPage()
    {
        if (!Loading && PageNumber > 1) Ask(Sort, PageNumber - 1);
    }

    private void Ask(string sort, int page)
    {
        Sort = sort;
        PageNumber = page;
        Loading = true;
        int ask = ++asking;
        SetLevels([]);
        ShowEmpty(LoadingText);
        ShowPage();
        if (Game.Controller is { } controller) LocalLeaderboard.StartAfterFrame(controller);
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.ListPath, SharedLevelsApi.List(sort, page), done => Listed(ask, done)));
    }

    private void Listed(int ask, FormRequest? done)
    {
        // a later request has been made meanwhile: its answer is the one shown
        if (ask != asking) return;
        Loading = false;
        if (done == null || done.StatusCode is 0 or >= 500 || (done.StatusCode >= 400 && done.TooLarge is false && done.ErrorText == null))
        {
            ShowEmpty(UnreachableText);
            return;
        }
        var read = done.StatusCode == 200 ? SharedLevelsApi.ReadList(done.Text) : null;
        if (read == null)
        {
            Log.Info("shared levels: a list answer was refused, status " + done.StatusCode.ToString(CultureInfo.InvariantCulture));
            ShowEmpty(done.StatusCode == 404 ? UnreachableText : UnreadableText);
            return;
        }
        SetLevels(read);
        ShowEmpty(read.Count == 0 ? EmptyText : null);
        Log.Info("shared levels: page " + PageNumber + " by " + Sort + " lists " + read.Count + (read.Count == 1 ? " level" : " levels"));
    }

    /// <summary>Plays a shared level on the real board; its pass is published with the path it took.</summary>
    public void Play(SharedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Game.Controller is not { } controller) return;
        controller.PlayOwnLevel(new OwnLevelPlay(new Map { level = 1, data = (int[])level.Data.Clone() }, null, steps => Passed(level, steps)));
    }

    private void Passed(SharedLevel level, int steps)
    {
        if (Game.Controller is not { } controller) return;
        string path = controller.Completed.CompletedPath;
        string name = controller.settings.namePlayer is { Length: > 0 } player ? player : ControlMainGame.DefaultPlayerName;
        int score = (int)controller.ConvertTime(controller.timerRound);
        int taken = path.Length > 0 ? path.Length : steps;
        ShowNotice("Through the exit in " + taken + (taken == 1 ? " step" : " steps") + " (par " + level.Par + "). Publishing\u2026");
        Publishing = true;
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.SavePath, SharedLevelsApi.Save(level.Id, GameConfig.settings.SharedPlayerId(), name, score, taken, path), done =>
        {
            Publishing = false;
            var saved = SaveAnswer.Of(done, verified: true);
            Log.Info("shared levels: a result of " + taken + " steps on " + level.Id + (saved.Outcome == SaveOutcome.Saved ? " was published, verified" : " was not published: " + saved.Outcome + " " + saved.Reason));
            ShowNotice(saved.Outcome switch
            {
                SaveOutcome.Saved => "Published as " + name + ", verified: " + taken + " steps on \"" + level.Title + "\".",
                SaveOutcome.Refused => "Not published: " + saved.Reason,
                _ => "Passed in " + taken + " steps; the shared levels service could not be reached to publish it.",
            });
        }));
    }

    public void Like(SharedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.LikePath, SharedLevelsApi.Like(level.Id, GameConfig.settings.SharedPlayerId()), done =>
        {
            if (done is { StatusCode: 200 } && SharedLevelsApi.ReadLikes(done.Text) is { } likes)
            {
                int at = levels.FindIndex(l => l.Id == level.Id);
                if (at >= 0)
                {
                    levels[at] = levels[at] with { Likes = likes };
                    layoutStale = true;
                }
                ShowNotice("You like \"" + level.Title + "\".");
            }
            else ShowNotice(SaveAnswer.Of(done, verified: false) is { Outcome: SaveOutcome.Refused } refused ? "Not liked: " + refused.Reason : UnreachableText);
        }));
    }

    /// <summary>The best results on a shared level, on the line under the list.</summary>
    public void ShowBoard(SharedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ShowNotice("Asking for the board of \"" + level.Title + "\"\u2026");
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.BoardPath, SharedLevelsApi.Board(level.Id), done =>
        {
            if (done is not { StatusCode: 200 })
            {
                ShowNotice(SaveAnswer.Of(done, verified: false) is { Outcome: SaveOutcome.Refused } refused ? "No board: " + refused.Reason : UnreachableText);
                return;
            }
            var board = BoardLine(done.Text);
            ShowNotice(board == null ? UnreadableText : board.Length == 0 ? "No results on \"" + level.Title + "\" yet." : "Best on \"" + level.Title + "\": " + board);
        }));
    }

    /// <summary>The first three rows of a board answer on one line; empty for none, null for an answer that is not a board.</summary>
    public static string? BoardLine(string? text)
    {
        var board = HighScoreData.FromJson(text);
        if (board == null) return null;
        var line = new List<string>(3);
        foreach (var row in board.point_top)
        {
            if (line.Count == 3) break;
            line.Add(row.player_name + " " + row.point2 + " steps " + TimeText.Format(TimeScore.ToSeconds(row.point1)) + (row.verified ? " \u2713" : ""));
        }
        return string.Join(", ", line);
    }

    public void Back() => Game.Controller?.Flow.Raise(PlayEvent.BackFromSharedLevels);

    private void SetLevels(List<SharedLevel> list)
    {
        levels = list;
        scroll?.Fit(levels.Count, RowHeight);
        layoutStale = true;
    }

    private void ShowEmpty(string? text)
    {
        if (emptyText == null) return;
        emptyText.GameObject.SetActive(text != null);
        emptyText.Text = text ?? "";
        ShowPage();
    }

    private void ShowPage()
    {
        if (pageText != null) pageText.Text = "Page " + PageNumber;
    }

    private void ShowNotice(string text)
    {
        if (noticeText != null) noticeText.Text = text;
    }

    protected override void Update() => Layout();

    /// <summary>Places the rows in view, each keeping its slot while it stays in view.</summary>
    private void Layout()
    {
        float offset = scroll?.Offset ?? 0f;
        if (!layoutStale && offset == laidOutAt) return;
        layoutStale = false;
        laidOutAt = offset;
        var (first, last, capacity) = RowsInView.Of(scroll, RowHeight, levels.Count);
        shown.Clear();
        foreach (var row in made) row.Index = -1;
        for (int k = first; k <= last; k++)
        {
            var row = RowAt(k % capacity);
            row.Index = k;
            ((RectTransform)row.Transform).AnchoredPosition = new Vector2(0f, -k * RowHeight);
            if (!ReferenceEquals(row.Level, levels[k]) || !row.GameObject.ActiveSelf)
            {
                row.GameObject.SetActive(true);
                row.Show(levels[k]);
            }
            shown.Add(row);
        }
        foreach (var row in made)
            if (row.Index < 0 && row.GameObject.ActiveSelf) row.GameObject.SetActive(false);
    }

    private SharedLevelRow RowAt(int slot)
    {
        while (made.Count <= slot)
        {
            var row = Scene.Instantiate(rowTemplate!, rows);
            row.GameObject.Name = "Shared Level " + made.Count;
            row.page = this;
            row.GameObject.SetActive(false);
            made.Add(row);
        }
        return made[slot];
    }
}
