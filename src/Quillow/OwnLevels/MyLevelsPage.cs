using Quillow.Platform;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.OwnLevels;

/// <summary>
/// The "My levels" page: the player's saved levels, the last saved first; a new level, and "Paste a code", which
/// adds the level of the code on the clipboard or says why it cannot. The folder is read off the frame loop
/// ("Loading…" until its listing is in), the newest files first; only the rows in view exist, made from one
/// template and reused as the list scrolls, and a row's thumbnail is drawn when its level comes into view. Levels
/// whose step count is not known yet (pasted ones, levels saved before their search ended) are proven one after
/// another in the background while the page is shown, and a proven count is saved.
/// </summary>
public sealed class MyLevelsPage : Behaviour
{
    public const float RowHeight = 170f;
    public static string LoadingText => GameText.Get("ownlevels.loading");
    public static string EmptyText => GameText.Get("ownlevels.empty");

    public MyLevelRow? rowTemplate;
    public RectTransform? rows;
    public ScrollList? scroll;
    public TextLabel? noticeText;
    public GameObject? emptyNote;
    public TextLabel? emptyText;
    public EditorScreens? flow;

    /// <summary>A level of the list: its file as listed, and the level once read.</summary>
    private sealed class ListEntry(LevelLibrary.Entry entry)
    {
        public LevelLibrary.Entry Entry = entry;
        public SavedLevel? Level;
        public bool Failed;
        public string Id => Entry.Id;
    }

    /// <summary>One read of the folder off the frame loop: the listing, then every file of it in order.</summary>
    private sealed class Reading
    {
        public readonly CancellationTokenSource Cancel = new();
        public volatile List<ListEntry>? Listing;
        public SavedLevel?[] Read = [];
        public int ReadCount;
        public volatile bool Done;
    }

    private readonly List<MyLevelRow> made = new();
    private readonly List<MyLevelRow> shown = new();
    private readonly List<ListEntry> entries = new();
    private readonly Dictionary<string, LevelVerdict> verdicts = new();
    private readonly LevelVerifier verifier = new();
    private Reading? reading;
    private bool listingTaken;
    private int merged;
    private string? proving;
    private int proveFrom;
    private bool allProven;
    private bool layoutStale = true;
    private float laidOutAt = float.NaN;
    private string? stateShownIn;
    /// <summary>A busy service asked to be left alone: sharing waits, its buttons disabled, the seconds counted down.</summary>
    private readonly RetryGate shareGate = new();
    private bool shareClosed;

    /// <summary>The rows in view, top to bottom.</summary>
    public IReadOnlyList<MyLevelRow> Rows => shown;

    /// <summary>The levels of the list read so far, in order (a copy).</summary>
    public List<SavedLevel> Levels
    {
        get
        {
            var levels = new List<SavedLevel>(entries.Count);
            foreach (var entry in entries)
                if (entry.Level != null) levels.Add(entry.Level);
            return levels;
        }
    }

    /// <summary>How many levels the list holds, read or not yet.</summary>
    public int Count => entries.Count;

    /// <summary>The folder has been listed and every file of it read.</summary>
    public bool Listed => reading == null;

    /// <summary>The folder's listing is not in yet: the page says "Loading…".</summary>
    public bool Loading => reading != null && !listingTaken;

    private LevelLibrary Library => flow?.Library ?? LevelLibrary.Default;

    /// <summary>Reads the folder again, off the frame loop, and shows its levels as they come.</summary>
    public void Refresh(string? notice = null)
    {
        reading?.Cancel.Cancel();
        var read = new Reading();
        reading = read;
        listingTaken = false;
        merged = 0;
        entries.Clear();
        ListChanged(toTop: true);
        var library = Library;
        _ = Task.Run(() => ReadFolder(library, read));
        if (noticeText != null) noticeText.Text = notice ?? "";
        ShowState();
    }

    private static void ReadFolder(LevelLibrary library, Reading read)
    {
        var token = read.Cancel.Token;
        try
        {
            var listing = library.Scan(token).ConvertAll(e => new ListEntry(e));
            read.Read = new SavedLevel?[listing.Count];
            read.Listing = listing;
            var levels = new List<SavedLevel>(listing.Count);
            for (int k = 0; k < listing.Count; k++)
            {
                token.ThrowIfCancellationRequested();
                var level = library.Read(listing[k].Entry);
                read.Read[k] = level;
                Volatile.Write(ref read.ReadCount, k + 1);
                if (level != null) levels.Add(level);
            }
            library.ReadAll(levels);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the levels cannot be read: " + e.Message);
        }
        finally
        {
            read.Listing ??= [];
            read.Done = true;
        }
    }

    /// <summary>Takes in what the read of the folder has found since the last frame.</summary>
    private void TakeReads()
    {
        if (reading is not { } read) return;
        if (!listingTaken)
        {
            if (read.Listing is not { } listing) return;
            listingTaken = true;
            entries.AddRange(listing);
            ListChanged(toTop: true);
            ShowState();
        }
        var all = read.Listing!;
        int count = Volatile.Read(ref read.ReadCount);
        bool failed = false;
        for (; merged < count; merged++)
        {
            var entry = all[merged];
            // A level saved on this page meanwhile is newer than what the read found.
            if (entry.Level != null) continue;
            entry.Level = read.Read[merged];
            entry.Failed = entry.Level == null;
            failed |= entry.Failed;
            layoutStale = true;
        }
        if (failed)
        {
            entries.RemoveAll(e => e.Failed);
            ListChanged(toTop: false);
        }
        if (read.Done && merged == all.Count)
        {
            reading = null;
            read.Cancel.Dispose();
            ShowState();
        }
    }

    /// <summary>The list's length changed: the scroll fits it again and the proving starts over.</summary>
    private void ListChanged(bool toTop)
    {
        float offset = scroll?.Offset ?? 0f;
        scroll?.Fit(entries.Count, RowHeight);
        if (!toTop) scroll?.ScrollTo(offset);
        layoutStale = true;
        proveFrom = 0;
        allProven = false;
    }

    private void ShowState()
    {
        stateShownIn = GameText.Language;
        bool empty = entries.Count == 0;
        emptyNote?.SetActive(empty || Loading);
        if (emptyText != null) emptyText.Text = Loading ? LoadingText : EmptyText;
    }

    /// <summary>Places the rows in view: a row for each level read among them, the others left blank until they are.</summary>
    private void Layout()
    {
        float offset = scroll?.Offset ?? 0f;
        if (!layoutStale && offset == laidOutAt) return;
        layoutStale = false;
        laidOutAt = offset;
        var (first, last, capacity) = RowsInView.Of(scroll, RowHeight, entries.Count);
        shown.Clear();
        for (int slot = 0; slot < made.Count; slot++) made[slot].Index = -1;
        for (int k = first; k <= last; k++)
        {
            var entry = entries[k];
            if (entry.Level == null) continue;
            // A row keeps its place in the list while it stays in view, so scrolling redraws only the rows coming in.
            var row = RowAt(k % capacity);
            row.Index = k;
            ((RectTransform)row.Transform).AnchoredPosition = new System.Numerics.Vector2(0f, -k * RowHeight);
            var verdict = VerdictOf(entry.Id);
            if (!ReferenceEquals(row.Level, entry.Level) || !ReferenceEquals(row.Verdict, verdict) || !row.GameObject.ActiveSelf || !row.ShownIn(GameText.Language))
            {
                row.GameObject.SetActive(true);
                row.Show(entry.Level, verdict);
            }
            row.ShareAllowed(!shareClosed);
            shown.Add(row);
        }
        foreach (var row in made)
            if (row.Index < 0 && row.GameObject.ActiveSelf) row.GameObject.SetActive(false);
    }

    /// <summary>What the background search found for a level of the list, if it has ended.</summary>
    public LevelVerdict? VerdictOf(string id) => verdicts.GetValueOrDefault(id);

    /// <summary>The search of the level being proven in the background; complete when none runs.</summary>
    public Task Proving => proving == null ? Task.CompletedTask : verifier.Running;

    protected override void Update()
    {
        if (!ReferenceEquals(stateShownIn, GameText.Language))
        {
            ShowState();
            layoutStale = true;
        }
        ShowShareGate();
        TakeReads();
        Layout();
        if (proving != null)
        {
            if (!verifier.Running.IsCompleted) return;
            Proved(proving, verifier.Verdict);
            proving = null;
        }
        ProveNext();
    }

    protected override void OnDisable()
    {
        proving = null;
        verifier.Release();
    }

    protected override void OnDestroy()
    {
        reading?.Cancel.Cancel();
        verifier.Dispose();
    }

    /// <summary>
    /// Starts the search of the next level whose step count is unknown, in the order of the list, waiting for a level
    /// not read yet; once none is left, nothing more is looked at until the list changes.
    /// </summary>
    private void ProveNext()
    {
        if (allProven) return;
        for (; proveFrom < entries.Count; proveFrom++)
        {
            var level = entries[proveFrom].Level;
            if (level == null) return;
            if (level.Steps != null || verdicts.ContainsKey(level.Id)) continue;
            var problems = LevelValidation.Validate(level.Data, 1);
            if (problems.Count > 0)
            {
                verdicts[level.Id] = LevelVerdict.Broken(problems);
                layoutStale = true;
                continue;
            }
            proving = level.Id;
            verifier.Check(level.Data);
            return;
        }
        if (reading == null) allProven = true;
    }

    private void Proved(string id, LevelVerdict verdict)
    {
        verdicts[id] = verdict;
        layoutStale = true;
        int at = entries.FindIndex(l => l.Id == id);
        if (at < 0 || entries[at].Level is not { } level) return;
        if (verdict.Kind == VerdictKind.Solvable)
        {
            try
            {
                entries[at].Level = Library.Save(level with { Steps = verdict.Steps });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("the step count of a level cannot be saved: " + e.Message);
            }
        }
    }

    /// <summary>A level of the list saved again elsewhere (its pass marked): its row shows it as saved, in its place.</summary>
    public void Replace(SavedLevel level, string? notice = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        int at = entries.FindIndex(l => l.Id == level.Id);
        if (at < 0 || reading != null)
        {
            Refresh(notice);
            return;
        }
        entries[at].Level = level;
        layoutStale = true;
        ShowNotice(notice ?? "");
    }

    /// <summary>A level just saved from this page goes first on the list, without reading the folder again.</summary>
    private void Added(SavedLevel level, string notice)
    {
        if (reading != null && !listingTaken)
        {
            // The listing under way may or may not hold the new file: it is read again.
            Refresh(notice);
            return;
        }
        entries.Insert(0, new ListEntry(new LevelLibrary.Entry(level.Id, level.SavedAt)) { Level = level });
        ListChanged(toTop: true);
        ShowState();
        ShowNotice(notice);
    }

    /// <summary>Adds the level whose code is on the clipboard.</summary>
    public void PasteCode()
    {
        string text = Scene.Clipboard.GetText();
        if (!LevelCode.TryDecode(text, out var data, out string carried, out string problem))
        {
            ShowNotice(GameText.Format("ownlevels.paste.refused", CodeProblem(problem)));
            return;
        }
        try
        {
            // A code that carries its level's name names the level; one without is a shared level.
            string stem = LevelLibrary.CleanName(carried.Length > 0 ? carried : null);
            var level = Library.Save(new SavedLevel { Name = Library.FreeName(carried.Length > 0 ? stem : GameText.Get("ownlevels.pastedname")), Data = data });
            Added(level, GameText.Format("ownlevels.paste.added", level.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("a pasted level cannot be saved: " + e.Message);
            ShowNotice(GameText.Format("ownlevels.notsaved", e.Message));
        }
    }

    /// <summary>Why a code cannot be read, in the player's language: the rules' reasons by their English text.</summary>
    public static string CodeProblem(string problem)
    {
        string key = problem switch
        {
            LevelCode.Empty => "ownlevels.code.empty",
            LevelCode.NotACode => "ownlevels.code.notacode",
            LevelCode.Damaged => "ownlevels.code.damaged",
            LevelCode.Newer => "ownlevels.code.newer",
            LevelCode.TooLong => "ownlevels.code.toolong",
            _ => "ownlevels.code.impossible",
        };
        if (key == "ownlevels.code.impossible") Log.Info("a pasted code was refused: " + problem);
        return GameText.Get(key);
    }

    public void NewLevel() => flow?.NewLevel();

    public void Play(SavedLevel level) => flow?.Play(level);

    public void Edit(SavedLevel level) => flow?.Edit(level);

    /// <summary>Sends the level to the shared levels service; the line under the list says its id or why it was refused.</summary>
    public void Share(SavedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (flow?.controller is not { } controller) return;
        if (shareGate.IsClosed(Scene.Clock.RealtimeSinceStartup)) return;
        string name = controller.settings.namePlayer is { Length: > 0 } player ? player : ControlMainGame.DefaultPlayerName;
        ShowNotice(GameText.Format("ownlevels.sharing", level.Name));
        LocalLeaderboard.StartAfterFrame(controller);
        var form = SharedLevelsApi.Add(GameConfig.settings.SharedPlayerId(), name, LevelCode.Encode(level.Data), SharedLevelsApi.Title(level.Name));
        StartCoroutine(SharedLevelsApi.Send(SharedLevelsApi.AddPath, form, done =>
        {
            string line = SharedLevelsApi.ShareLine(level.Name, done);
            Log.Info("shared levels: " + line);
            // The author may take the level off again: the copy keeps its id.
            if (done is { StatusCode: 201 } && SharedLevelsApi.ReadAdded(done.Text) is { Id: { } id }) GameConfig.settings.NoteSharedLevel(id);
            ShowNotice(line);
            if (RetryGate.Asks(done))
            {
                shareGate.Close(done!, Scene.Clock.RealtimeSinceStartup, line);
                ShowShareGate();
            }
        }));
    }

    public void CopyCode(SavedLevel level)
    {
        bool taken = Scene.Clipboard.SetText(CodeOf(level));
        ShowNotice(taken ? GameText.Format("ownlevels.copied", level.Name) : GameText.Get("ownlevels.notcopied"));
    }

    /// <summary>The level's share code, carrying its name.</summary>
    public static string CodeOf(SavedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        try
        {
            return LevelCode.Encode(level.Data, level.Name);
        }
        catch (ArgumentException)
        {
            // A name no code can carry (too long once written out): the board alone.
            return LevelCode.Encode(level.Data);
        }
    }

    public void Delete(SavedLevel level)
    {
        try
        {
            Library.Delete(level.Id);
            entries.RemoveAll(l => l.Id == level.Id);
            ListChanged(toTop: false);
            ShowState();
            ShowNotice(GameText.Format("ownlevels.deleted", level.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("a level cannot be deleted: " + e.Message);
            ShowNotice(GameText.Format("ownlevels.notdeleted", e.Message));
        }
    }

    public void Back() => flow?.Back();

    /// <summary>Whether sharing waits for a busy service; the seconds it still waits.</summary>
    public int ShareWaitSeconds => shareGate.SecondsLeft(Scene.Clock.RealtimeSinceStartup);

    /// <summary>While the service asks to be left alone: the share buttons disabled, the seconds counted down on the line.</summary>
    private void ShowShareGate()
    {
        double now = Scene.Clock.RealtimeSinceStartup;
        bool closed = shareGate.IsClosed(now);
        if ((closed || shareClosed) && shareGate.Line(now) is { } line) ShowNotice(line);
        if (closed == shareClosed) return;
        shareClosed = closed;
        layoutStale = true;
    }

    private void ShowNotice(string text)
    {
        if (noticeText != null) noticeText.Text = text;
    }

    /// <summary>The row of a slot of the rows in view, made from the template the first time.</summary>
    private MyLevelRow RowAt(int slot)
    {
        while (made.Count <= slot)
        {
            var row = Scene.Instantiate(rowTemplate!, rows);
            row.GameObject.Name = "My Level " + made.Count;
            row.page = this;
            row.GameObject.SetActive(false);
            made.Add(row);
        }
        return made[slot];
    }
}
