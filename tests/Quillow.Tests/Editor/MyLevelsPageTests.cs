using Quillow.Rules;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Editor;

/// <summary>
/// "My levels" on a folder of many levels: the folder is read off the frame loop, the page says "Loading…" until
/// its listing is in, only the rows in view exist, and scrolling shows the levels further down in the order saved.
/// </summary>
public sealed class MyLevelsPageTests
{
    private static SavedLevel[] Fill(EditorSession s, int count)
    {
        var start = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        var saved = new SavedLevel[count];
        for (int k = 0; k < count; k++)
            saved[k] = s.Flow.Library.Save(new SavedLevel { Name = "Level " + k, Data = ShippedLevels.All[k % 30].Data!, Steps = 5 + k, SavedAt = start.AddHours(k) });
        return saved;
    }

    [Fact]
    public void Many_levels_are_listed_newest_first_with_rows_only_for_those_in_view()
    {
        using var s = new EditorSession();
        var saved = Fill(s, 40);
        s.Game.Click(MyLevelsScreen.MyLevelsName);
        // the read is under way off the frame loop: the page says so until its listing is in
        Assert.True(s.MyLevels.Loading);
        Assert.Equal(MyLevelsPage.LoadingText, s.MyLevels.emptyText!.Text);
        Assert.True(s.MyLevels.emptyNote!.ActiveSelf);
        s.Game.Settle();
        s.WaitListed();
        s.Game.Host.Step();

        Assert.False(s.MyLevels.emptyNote.ActiveSelf);
        Assert.Equal(40, s.MyLevels.Count);
        var newestFirst = saved.Reverse().Select(l => l.Id).ToArray();
        Assert.Equal(newestFirst, s.MyLevels.Levels.Select(l => l.Id));
        // the rows in view, and no more rows than fit the list
        Assert.Equal(newestFirst[..5], s.MyLevels.Rows.Select(r => r.Level.Id));
        Assert.Equal("Level 39", s.MyLevels.Rows[0].nameText!.Text);
        Assert.InRange(s.MyLevels.rows!.Children.Count, 5, 6);

        // scrolled to the end, the same few rows show the oldest levels
        s.MyLevels.scroll!.ScrollTo(float.MaxValue);
        s.Game.Host.Step();
        var last = s.MyLevels.Rows.Select(r => r.Level.Id).ToArray();
        Assert.InRange(last.Length, 4, 5);
        Assert.Equal(newestFirst[^last.Length..], last);
        Assert.Equal("Level 0", s.MyLevels.Rows[^1].nameText!.Text);
        Assert.InRange(s.MyLevels.rows.Children.Count, 5, 6);
        Assert.Empty(s.Store.Errors);
    }

    [Fact]
    public void A_paste_among_many_levels_goes_first_without_reading_the_folder_again_and_a_delete_takes_its_row_away()
    {
        using var s = new EditorSession();
        Fill(s, 25);
        s.Game.Click(MyLevelsScreen.MyLevelsName);
        s.Game.Settle();
        s.WaitListed();

        s.Game.Scene.Clipboard.SetText(LevelCode.Encode(ShippedLevels.All[6].Data!));
        s.Game.Click("PasteCodeButton");
        Assert.True(s.MyLevels.Listed);
        Assert.Equal(26, s.MyLevels.Count);
        Assert.Equal("Added \"Shared level\".", s.Text(MyLevelsScreen.NoticeName));
        s.Game.Host.Step();
        Assert.Equal("Shared level", s.MyLevels.Rows[0].nameText!.Text);

        s.Game.Click("DeleteLevelButton");
        // the row shown again for the same level (its step count found meanwhile) still asks "Sure?"
        var row = s.MyLevels.Rows[0];
        row.Show(row.Level with { Steps = 12 });
        Assert.Equal(MyLevelRow.ConfirmText, row.deleteCaption!.Text);
        s.Game.Click("DeleteLevelButton");
        s.Game.Host.Step();
        Assert.Equal(25, s.MyLevels.Count);
        Assert.Equal("Level 24", s.MyLevels.Rows[0].nameText!.Text);
        Assert.Equal(25, Directory.GetFiles(s.Flow.Library.Folder!).Length);
        Assert.Empty(s.Store.Errors);
    }
}
