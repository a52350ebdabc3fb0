using Quillow.Flow;
using Quillow.Platform.Input;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Editor;

/// <summary>
/// Unsaved edits are never lost: leaving the editor keeps them, editing the level again brings them back (one undo
/// away from the level as saved), and editing another level in between keeps them aside as a draft.
/// </summary>
public sealed class EditorDraftTests
{
    /// <summary>A level saved from the editor, then "My levels" with it listed.</summary>
    private static SavedLevel SaveAndList(EditorSession s, int shipped, string name)
    {
        var level = s.Flow.Library.Save(new SavedLevel { Name = name, Data = ShippedLevels.All[shipped].Data!, SavedAt = DateTime.UtcNow });
        return level;
    }

    private static void OpenMyLevels(EditorSession s)
    {
        s.Game.Click(MyLevelsScreen.MyLevelsName);
        s.Game.Settle();
        s.WaitListed();
        s.Game.Host.Step();
    }

    /// <summary>The row button of the level called <paramref name="name"/> on "My levels".</summary>
    private static void ClickRow(EditorSession s, string name, Action<MyLevelRow> press)
    {
        var row = s.MyLevels.Rows.Single(r => r.Level.Name == name);
        press(row);
        s.Game.Settle();
    }

    private static (int X, int Y) EmptyCell(EditorSession s)
    {
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 12; y++)
                if (s.Grid.At(x, y) == 0) return (x, y);
        throw new InvalidOperationException("no empty cell");
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("back button")]
    [InlineData("my levels button")]
    public void Edit_paint_leave_and_edit_again_keeps_the_painted_cells(string leave)
    {
        using var s = new EditorSession();
        var saved = SaveAndList(s, 3, "Cliff");
        OpenMyLevels(s);
        ClickRow(s, "Cliff", r => r.Edit());
        Assert.Equal(PlayPhase.Editor, s.Game.Controller.Flow.Phase);
        var cell = EmptyCell(s);
        s.Tool(EditorTool.Rock);
        s.Drag(cell);
        var painted = s.Grid.ToData();
        Assert.NotEqual(saved.Data, painted);
        Assert.True(s.Editor.HasUnsavedChanges);

        switch (leave)
        {
            case "escape": s.Game.Host.PressKey(Key.Escape); break;
            case "back button": s.Game.Click("EditorBackButton"); break;
            default: s.Game.Click("EditorMyLevelsButton"); break;
        }
        s.Game.Settle();
        Assert.Equal(PlayPhase.MyLevels, s.Game.Controller.Flow.Phase);
        s.WaitListed();
        s.Game.Host.Step();
        ClickRow(s, "Cliff", r => r.Edit());

        Assert.Equal(painted, s.Grid.ToData());
        Assert.Equal(LevelEditor.UnsavedKeptText, s.Text(EditorScreen.HintName));
        Assert.Equal(saved.Id, s.Editor.Editing.Id);
        // the stroke's undo is still there: one undo gives the level as saved
        s.Key(Key.Z, Key.LeftControl);
        Assert.Equal(saved.Data, s.Grid.ToData());
        Assert.Empty(s.Store.Errors);
    }

    [Fact]
    public void Edits_of_a_level_left_for_another_come_back_as_a_draft_and_a_save_ends_the_draft()
    {
        using var s = new EditorSession();
        var cliff = SaveAndList(s, 3, "Cliff");
        var cave = SaveAndList(s, 5, "Cave");
        OpenMyLevels(s);
        ClickRow(s, "Cliff", r => r.Edit());
        var cell = EmptyCell(s);
        s.Tool(EditorTool.Apple);
        s.Drag(cell);
        s.Editor.nameField!.Text = "Cliff edge";
        var painted = s.Grid.ToData();

        // another level in between: its own cells, and the first one's edits kept aside
        s.Game.Host.PressKey(Key.Escape);
        s.Game.Settle();
        s.WaitListed();
        s.Game.Host.Step();
        ClickRow(s, "Cave", r => r.Edit());
        Assert.Equal(cave.Data, s.Grid.ToData());
        Assert.Equal("Cave", s.Editor.nameField.Text);
        Assert.True(s.Editor.HasDraft(cliff.Id));
        Assert.False(s.Editor.HasUnsavedChanges);

        s.Game.Host.PressKey(Key.Escape);
        s.Game.Settle();
        s.WaitListed();
        s.Game.Host.Step();
        ClickRow(s, "Cliff", r => r.Edit());
        Assert.Equal(painted, s.Grid.ToData());
        Assert.Equal("Cliff edge", s.Editor.nameField.Text);
        Assert.Equal(LevelEditor.UnsavedBackText, s.Text(EditorScreen.HintName));
        Assert.False(s.Editor.HasDraft(cliff.Id));
        // undo goes back to the level as saved, redo to the edits
        s.Key(Key.Z, Key.LeftControl);
        Assert.Equal(cliff.Data, s.Grid.ToData());
        s.Key(Key.Y, Key.LeftControl);
        Assert.Equal(painted, s.Grid.ToData());

        s.Game.Click("SaveButton");
        Assert.False(s.Editor.HasUnsavedChanges);
        Assert.Equal(painted, s.Flow.Library.Get(cliff.Id)!.Data);
        Assert.Equal("Cliff edge", s.Flow.Library.Get(cliff.Id)!.Name);
        Assert.Empty(s.Store.Errors);
    }

    [Fact]
    public void A_new_level_painted_and_left_comes_back_with_new_level_and_an_unchanged_level_opens_as_saved()
    {
        using var s = new EditorSession().OpenEditor();
        s.Tool(EditorTool.Land);
        s.Drag((2, 9), (3, 9), (4, 9));
        var painted = s.Grid.ToData();
        s.Game.Host.PressKey(Key.Escape);
        s.Game.Settle();
        s.WaitListed();
        s.Game.Click(MyLevelsScreen.NewLevelName);
        s.Game.Settle();
        Assert.Equal(painted, s.Grid.ToData());

        // saved, it is no draft: editing it after another shows it as saved, with no word of changes
        s.Game.Click("SaveButton");
        var saved = s.Editor.Editing;
        Assert.False(s.Editor.HasUnsavedChanges);
        s.Game.Host.PressKey(Key.Escape);
        s.Game.Settle();
        s.WaitListed();
        s.Game.Host.Step();
        s.Game.Click(MyLevelsScreen.NewLevelName);
        s.Game.Settle();
        Assert.True(s.Grid.IsEmpty);
        Assert.False(s.Editor.HasDraft(""));
        s.Game.Host.PressKey(Key.Escape);
        s.Game.Settle();
        s.WaitListed();
        s.Game.Host.Step();
        ClickRow(s, saved.Name, r => r.Edit());
        Assert.Equal(painted, s.Grid.ToData());
        Assert.NotEqual(LevelEditor.UnsavedBackText, s.Text(EditorScreen.HintName));
        Assert.False(s.Grid.CanUndo);
    }
}
