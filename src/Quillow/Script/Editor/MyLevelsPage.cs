using Quillow.Platform;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow;

/// <summary>
/// The "My levels" page: the player's saved levels, the last saved first, each a row made from one template
/// and kept for reuse; a new level, and "Paste a code", which adds the level of the code on the clipboard
/// or says why it cannot.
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

    public IReadOnlyList<MyLevelRow> Rows => made;

    /// <summary>The levels shown now, in order.</summary>
    public List<SavedLevel> Levels { get; } = new();

    private LevelLibrary Library => flow?.Library ?? LevelLibrary.Default;

    /// <summary>Reads the folder again and shows its levels.</summary>
    public void Refresh(string? notice = null)
    {
        Levels.Clear();
        Levels.AddRange(Library.List());
        for (int k = 0; k < Levels.Count; k++)
        {
            var row = RowAt(k);
            row.GameObject.SetActive(true);
            row.Show(Levels[k]);
        }
        for (int k = Levels.Count; k < made.Count; k++) made[k].GameObject.SetActive(false);
        scroll?.Fit(Levels.Count, RowHeight);
        emptyNote?.SetActive(Levels.Count == 0);
        if (noticeText != null) noticeText.Text = notice ?? "";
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

    public void Play(SavedLevel level) => ShowNotice("Playing your levels comes with the play screen's new flow.");

    public void Edit(SavedLevel level) => flow?.Edit(level);

    public void CopyCode(SavedLevel level)
    {
        bool taken = Scene.Clipboard.SetText(LevelCode.Encode(level.Data));
        ShowNotice(taken ? "The code of \"" + level.Name + "\" is on the clipboard." : "The system clipboard did not take the code.");
    }

    public void Delete(SavedLevel level)
    {
        Library.Delete(level.Id);
        Refresh("\"" + level.Name + "\" was deleted.");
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
