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

    /// <summary>Codes pasted on "My levels": of each format, with a name or without, and what the new level is called.</summary>
    public static TheoryData<string, string?, string, string> Pasted() => new()
    {
        // Written now, with the name of the level it was copied from.
        { "new with a name", "The climb", "The climb", "The climb 2" },
        { "new with a name of other scripts", "Zoë's 🐍 den", "Zoë's 🐍 den", "Zoë's 🐍 den 2" },
        // A name longer than a level's is cut as the editor cuts a typed one; the copy's number takes the place of its end.
        { "new with a long name", "A name far longer than any level's own", "A name far longer than a", "A name far longer than 2" },
        { "new without a name", null, "Shared level", "Shared level 2" },
        { "first format", null, "Shared level", "Shared level 2" },
    };

    [Theory]
    [MemberData(nameof(Pasted))]
    public void A_pasted_code_names_the_level_after_the_name_it_carries_and_older_codes_still_add_theirs(string format, string? name, string added, string copy)
    {
        using var s = new EditorSession();
        s.Game.Click(MyLevelsScreen.MyLevelsName);
        s.Game.Settle();
        s.WaitListed();
        var data = ShippedLevels.All[8].Data!;
        s.Game.Scene.Clipboard.SetText(format == "first format" ? LevelCode.EncodeFirstVersion(data) : LevelCode.Encode(data, name));
        s.Game.Click("PasteCodeButton");
        Assert.Equal("Added \"" + added + "\".", s.Text(MyLevelsScreen.NoticeName));
        var level = Assert.Single(s.MyLevels.Levels);
        Assert.Equal(added, level.Name);
        Assert.Equal(data, level.Data);

        // Copied again, the code carries the name it was given, and pasted, names the copy after it.
        s.Game.Host.Step();
        s.Game.Click("CopyLevelCodeButton");
        string copied = s.Game.Scene.Clipboard.GetText();
        Assert.True(LevelCode.TryDecode(copied, out var again, out string carried, out string problem), problem);
        Assert.Equal(data, again);
        Assert.Equal(added, carried);
        s.Game.Click("PasteCodeButton");
        Assert.Equal(new[] { copy, added }, s.MyLevels.Levels.Select(l => l.Name));
        Assert.Empty(s.Store.Errors);
    }
}
