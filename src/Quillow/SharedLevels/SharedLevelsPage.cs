using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Net;
using Quillow.Platform.UI;

namespace Quillow.SharedLevels;

/// <summary>
/// The "Shared levels" page: one page of twenty levels of the service, newest, most played or most liked, with
/// paging; a level is played on the real board as a level of the player's own, and its pass is published as a
/// verified result on the level's own board, which opens over the list as a small table. A level this copy shared
/// has a Remove button. Only the rows in view exist, made from one template and reused as the list scrolls. Without
/// a service to reach the page says so in one line; an answer it cannot read is refused; a busy service is left
/// alone for the time it asks, the page's buttons disabled and the seconds counted down.
/// </summary>
public sealed class SharedLevelsPage : GameBehaviour
{
    public const float RowHeight = 170f;
    public static string LoadingText => GameText.Get("shared.loading");
    public static string EmptyText => GameText.Get("shared.empty");
    public static string UnreachableText => GameText.Get("shared.unreachable");
    public static string UnreadableText => GameText.Get("shared.unreadable");

    public SharedLevelRow? rowTemplate;
    public RectTransform? rows;
    public ScrollList? scroll;
    public TextLabel? noticeText;
    public TextLabel? pageText;
    public TextLabel? emptyText;
    /// <summary>The board of one level, over the list.</summary>
    public SharedBoardView? boardView;
    /// <summary>The page's buttons that ask the service: disabled while it asks to be left alone.</summary>
    public Button?[] serviceButtons = [];

    private readonly RetryGate gate = new();
    private bool gateClosed;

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
        if (Waiting) return;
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
        if (RetryGate.Asks(done))
        {
            ShowEmpty(GameText.Get("shared.busy"));
            Wait(done!, "");
            return;
        }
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

    /// <summary>The service asks to be left alone: no request until the time it asks has passed.</summary>
    private void Wait(FormRequest done, string line)
    {
        Log.Info("shared levels: the service answered " + done.StatusCode.ToString(CultureInfo.InvariantCulture) + ", asked again in " + (done.RetryAfter?.TotalSeconds ?? RetryGate.DefaultWait).ToString("0", CultureInfo.InvariantCulture) + " s");
        gate.Close(done, Scene.Clock.RealtimeSinceStartup, line);
        ShowGate();
    }

    /// <summary>A request may not be made now: the service asked to be left alone a while.</summary>
    public bool Waiting => gate.IsClosed(Scene.Clock.RealtimeSinceStartup);

    /// <summary>The seconds the page still waits before the service may be asked again.</summary>
    public int SecondsToWait => gate.SecondsLeft(Scene.Clock.RealtimeSinceStartup);

    /// <summary>The count down on the line under the list, and the buttons that ask the service, while the gate is closed.</summary>
    private void ShowGate()
    {
        double now = Scene.Clock.RealtimeSinceStartup;
        bool closed = gate.IsClosed(now);
        if (closed || gateClosed)
        {
            if (gate.Line(now) is { } line) ShowNotice(line);
        }
        if (closed == gateClosed) return;
        gateClosed = closed;
        foreach (var button in serviceButtons)
            if (button != null) button.interactable = !closed;
        layoutStale = true;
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
        ShowNotice(GameText.Plural("shared.passed.publishing", taken, level.Par));
        Publishing = true;
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.SavePath, SharedLevelsApi.Save(level.Id, GameConfig.settings.SharedPlayerId(), name, score, taken, path), done =>
        {
            Publishing = false;
            if (RetryGate.Asks(done))
            {
                Wait(done!, GameText.Plural("shared.passed.busy", taken));
                return;
            }
            var saved = SaveAnswer.Of(done, verified: true);
            Log.Info("shared levels: a result of " + taken + " steps on " + level.Id + (saved.Outcome == SaveOutcome.Saved ? " was published, verified" : " was not published: " + saved.Outcome + " " + saved.Reason));
            ShowNotice(saved.Outcome switch
            {
                SaveOutcome.Saved => GameText.Plural("shared.published", taken, name, level.Title),
                SaveOutcome.Refused => GameText.Format("shared.notpublished", saved.Reason),
                _ => GameText.Plural("shared.passed.unreachable", taken),
            });
        }));
    }

    public void Like(SharedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Waiting) return;
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.LikePath, SharedLevelsApi.Like(level.Id, GameConfig.settings.SharedPlayerId()), done =>
        {
            if (RetryGate.Asks(done))
            {
                Wait(done!, GameText.Get("shared.like.busy"));
                return;
            }
            if (done is { StatusCode: 200 } && SharedLevelsApi.ReadLikes(done.Text) is { } likes)
            {
                int at = levels.FindIndex(l => l.Id == level.Id);
                if (at >= 0)
                {
                    levels[at] = levels[at] with { Likes = likes };
                    layoutStale = true;
                }
                ShowNotice(GameText.Format("shared.liked", level.Title));
            }
            else ShowNotice(SaveAnswer.Of(done, verified: false) is { Outcome: SaveOutcome.Refused } refused ? GameText.Format("shared.notliked", refused.Reason) : UnreachableText);
        }));
    }

    /// <summary>The best results on a shared level, in a small table over the list: rank, name, steps, time and the check mark.</summary>
    public void ShowBoard(SharedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Waiting) return;
        ShowNotice(GameText.Format("shared.board.asking", level.Title));
        boardView?.Open(level.Title);
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.BoardPath, SharedLevelsApi.Board(level.Id), done =>
        {
            if (RetryGate.Asks(done))
            {
                boardView?.Close();
                Wait(done!, GameText.Get("shared.board.busy"));
                return;
            }
            if (done is not { StatusCode: 200 })
            {
                boardView?.Close();
                ShowNotice(SaveAnswer.Of(done, verified: false) is { Outcome: SaveOutcome.Refused } refused ? GameText.Format("shared.board.refused", refused.Reason) : UnreachableText);
                return;
            }
            var board = HighScoreData.FromJson(done.Text);
            if (board == null)
            {
                boardView?.Close();
                ShowNotice(UnreadableText);
                return;
            }
            ShowNotice("");
            boardView?.Show(board);
        }));
    }

    /// <summary>Takes a level this copy shared off the service; its row goes from the list.</summary>
    public void Remove(SharedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Waiting || !IsMine(level)) return;
        ShowNotice(GameText.Format("shared.remove.asking", level.Title));
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.RemovePath, SharedLevelsApi.Remove(level.Id, GameConfig.settings.SharedPlayerId()), done =>
        {
            if (RetryGate.Asks(done))
            {
                Wait(done!, GameText.Get("shared.remove.busy"));
                return;
            }
            // Removed now, or gone already: either way it is no longer online.
            if (done is { StatusCode: 200 or 404 } && (done.StatusCode == 200 || SaveAnswer.ReasonIn(done.ErrorText) != null))
            {
                GameConfig.settings.ForgetSharedLevel(level.Id);
                int at = levels.FindIndex(l => l.Id == level.Id);
                if (at >= 0)
                {
                    var kept = new List<SharedLevel>(levels);
                    kept.RemoveAt(at);
                    SetLevels(kept);
                    ShowEmpty(kept.Count == 0 ? EmptyText : null);
                }
                Log.Info("shared levels: " + level.Id + " was removed");
                ShowNotice(GameText.Format("shared.removed", level.Title));
                return;
            }
            ShowNotice(SaveAnswer.Of(done, verified: false) is { Outcome: SaveOutcome.Refused } refused ? GameText.Format("shared.notremoved", refused.Reason) : UnreachableText);
        }));
    }

    /// <summary>Whether this copy shared the level: its author, who may remove it.</summary>
    public static bool IsMine(SharedLevel level) => GameConfig.settings.SharedHere(level.Id);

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
        if (pageText != null) pageText.Text = GameText.Format("shared.page", PageNumber);
    }

    private void ShowNotice(string text)
    {
        if (noticeText != null) noticeText.Text = text;
    }

    // After the sequences: a list answered this frame shows its rows in the frame drawn, not one frame later.
    protected override void LateUpdate()
    {
        ShowGate();
        Layout();
    }

    protected override void OnDisable() => boardView?.Close();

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
                row.Show(levels[k], IsMine(levels[k]));
            }
            row.AskingAllowed(!gateClosed);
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
