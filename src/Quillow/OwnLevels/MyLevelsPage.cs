using Quillow.Platform;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.OwnLevels;

/// <summary>
/// The "My levels" page: the player's saved levels, the last saved first, each a row made from one template
/// and kept for reuse; a new level, and "Paste a code", which adds the level of the code on the clipboard
/// or says why it cannot. Levels whose step count is not known yet (pasted ones, levels saved before their search
/// ended) are proven one after another in the background while the page is shown, and a proven count is saved.
/// </summary>
public sealed class MyLevelsPage : Behaviour
{
    public const float RowHeight = 170f;

    public MyLevelRow? rowTemplate;
    public RectTransform? rows;
    public ScrollList? scroll;
    public TextLabel? noticeText;
    public GameObject? emptyNote;
    public EditorScreens? flow;

    private readonly List<MyLevelRow> made = new();
    private readonly Dictionary<string, LevelVerdict> verdicts = new();
    private readonly LevelVerifier verifier = new();
    private string? proving;
    private bool allProven;

    public IReadOnlyList<MyLevelRow> Rows => made;

    /// <summary>The levels shown now, in order.</summary>
    public List<SavedLevel> Levels { get; } = new();

    private LevelLibrary Library => flow?.Library ?? LevelLibrary.Default;

    /// <summary>Reads the folder again and shows its levels.</summary>
    public void Refresh(string? notice = null)
    {
        Levels.Clear();
        Levels.AddRange(Library.List());
        allProven = false;
        for (int k = 0; k < Levels.Count; k++)
        {
            var row = RowAt(k);
            row.GameObject.SetActive(true);
            row.Show(Levels[k], VerdictOf(Levels[k].Id));
        }
        for (int k = Levels.Count; k < made.Count; k++) made[k].GameObject.SetActive(false);
        scroll?.Fit(Levels.Count, RowHeight);
        emptyNote?.SetActive(Levels.Count == 0);
        if (noticeText != null) noticeText.Text = notice ?? "";
    }

    /// <summary>What the background search found for a level of the list, if it has ended.</summary>
    public LevelVerdict? VerdictOf(string id) => verdicts.GetValueOrDefault(id);

    /// <summary>The search of the level being proven in the background; complete when none runs.</summary>
    public Task Proving => proving == null ? Task.CompletedTask : verifier.Running;

    protected override void Update()
    {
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

    protected override void OnDestroy() => verifier.Dispose();

    /// <summary>Starts the search of the next level whose step count is unknown; once none is left, nothing more is looked at until the list changes.</summary>
    private void ProveNext()
    {
        if (allProven) return;
        foreach (var level in Levels)
        {
            if (level.Steps != null || verdicts.ContainsKey(level.Id)) continue;
            var problems = LevelValidation.Validate(level.Data, 1);
            if (problems.Count > 0)
            {
                verdicts[level.Id] = LevelVerdict.Broken(problems);
                continue;
            }
            proving = level.Id;
            verifier.Check(level.Data);
            return;
        }
        allProven = true;
    }

    private void Proved(string id, LevelVerdict verdict)
    {
        verdicts[id] = verdict;
        int at = Levels.FindIndex(l => l.Id == id);
        if (at < 0) return;
        var level = Levels[at];
        if (verdict.Kind == VerdictKind.Solvable)
        {
            try
            {
                level = Library.Save(level with { Steps = verdict.Steps });
                Levels[at] = level;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("the step count of a level cannot be saved: " + e.Message);
            }
        }
        if (at < made.Count) made[at].Show(level, verdict);
    }

    /// <summary>Adds the level whose code is on the clipboard.</summary>
    public void PasteCode()
    {
        string text = Scene.Clipboard.GetText();
        if (!LevelCode.TryDecode(text, out var data, out string problem))
        {
            ShowNotice(problem + " Nothing was added.");
            return;
        }
        try
        {
            var level = Library.Save(new SavedLevel { Name = Library.FreeName("Shared level"), Data = data });
            Refresh("Added \"" + level.Name + "\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("a pasted level cannot be saved: " + e.Message);
            ShowNotice("The level could not be saved: " + e.Message);
        }
    }

    public void NewLevel() => flow?.NewLevel();

    public void Play(SavedLevel level) => flow?.Play(level);

    public void Edit(SavedLevel level) => flow?.Edit(level);

    public void CopyCode(SavedLevel level)
    {
        bool taken = Scene.Clipboard.SetText(LevelCode.Encode(level.Data));
        ShowNotice(taken ? "The code of \"" + level.Name + "\" is on the clipboard." : "The system clipboard did not take the code.");
    }

    public void Delete(SavedLevel level)
    {
        try
        {
            Library.Delete(level.Id);
            Refresh("\"" + level.Name + "\" was deleted.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("a level cannot be deleted: " + e.Message);
            ShowNotice("The level could not be deleted: " + e.Message);
        }
    }

    public void Back() => flow?.Back();

    private void ShowNotice(string text)
    {
        if (noticeText != null) noticeText.Text = text;
    }

    private MyLevelRow RowAt(int index)
    {
        while (made.Count <= index)
        {
            var row = Scene.Instantiate(rowTemplate!, rows);
            row.GameObject.Name = "My Level " + made.Count;
            row.page = this;
            ((RectTransform)row.Transform).AnchoredPosition = new System.Numerics.Vector2(0f, -made.Count * RowHeight);
            made.Add(row);
        }
        return made[index];
    }
}
