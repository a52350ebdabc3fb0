/*
 * Drives the shared levels feature through the game's buttons, the page's methods and the saved
 * record, in three test classes. SharedLevelsAuthorTests runs a real service over a temporary
 * folder and checks that the page and the service both limit a removal to the author.
 * SharedLevelsRetryTests puts a canned HTTP server in the service's place, since it needs a chosen
 * status and header for the like request. SharedLevelIdsRecordTests needs no service and works on
 * GameSettings and its store alone. The classes join one xUnit collection, so they do not run at
 * the same time as each other.
 */
using System.Globalization;
using System.Text;
using Quillow.Leaderboard;
using Quillow.Rules;
using Quillow.Tests.Leaderboard;

namespace Quillow.Tests.SharedLevels;

/// <summary>
/// On the "Shared levels" page the levels this copy shared have a Remove button, and no other level has one; the
/// service takes a level off for its author only. A busy service's Retry-After is counted down, its buttons disabled.
/// </summary>
[Collection(LoopbackCollection.Name)]
public sealed class SharedLevelsAuthorTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random part gives each run an empty data
    /// folder and no shared level is left from another test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-author-" + Guid.NewGuid().ToString("N"));
    private LeaderboardServer? server;

    /// <summary>
    /// Runs before the test body, which is why the body may use server!. The three keys are the
    /// same constants that the game side is set up with in LeaderboardSettingsScope.
    /// </summary>
    public async Task InitializeAsync()
    {
        server = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            GameId = LeaderboardSettingsScope.GameId,
            SecretKey = LeaderboardSettingsScope.SecretKey,
            PrivateKey = LeaderboardSettingsScope.PrivateKey,
            DataFolder = folder,
        });
    }

    public async Task DisposeAsync()
    {
        // The server is stopped before its data folder is deleted, because it may still hold files
        // there. The null check covers a start that failed.
        if (server != null) await server.DisposeAsync();
        // A file still in use, or a folder that was not created, raises an IOException; leftovers
        // in the temp path must not turn a passed test into a failed one.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static EditorScreens Flow(LeaderboardGame game) => game.Host.Find(EditorScreensLayout.FlowName)!.GetComponent<EditorScreens>()!;

    /// <summary>Shares the level of "My levels" called <paramref name="name"/> and gives its id.</summary>
    private static string Share(LeaderboardGame game, MyLevelsPage myLevels, string name)
    {
        // Single throws when the name is missing or occurs twice, so the levels in the library
        // need different names.
        var row = myLevels.Rows.Single(r => r.Level.Name == name);
        row.Share();
        string notice = "";
        // The text is kept inside the condition, so the notice that ended the wait is the one
        // parsed below, even if the page changes it later.
        game.Until(() => (notice = myLevels.noticeText!.Text).Contains(" as ", StringComparison.Ordinal), "the share was not answered");
        // From "Mine" is shared online as abcdefghijkl (par 9). the split gives "abcdefghijkl (par
        // 9)." as its second piece, and the first 12 characters are the id. A level name
        // containing " as " would shift the pieces.
        return notice.Split(" as ")[1][..12];
    }

    private static SharedLevelRow RowOf(SharedLevelsPage page, string title) => page.Rows.Single(r => r.Level!.Title == title);

    [Fact]
    public void Only_the_levels_this_copy_shared_have_a_remove_button_and_only_their_author_removes_them()
    {
        using var game = new LeaderboardGame(server!.BaseAddress.AbsoluteUri, shippedLevels: true);
        var flow = Flow(game);
        flow.Library.Save(new SavedLevel { Name = "Mine", Data = LevelFile.ShippedLevel(2).Data!, SavedAt = DateTime.UtcNow });
        // A different board from the one above, because the service refuses a board that is shared
        // already. The later second gives the two levels distinct save times.
        flow.Library.Save(new SavedLevel { Name = "Theirs", Data = LevelFile.ShippedLevel(3).Data!, SavedAt = DateTime.UtcNow.AddSeconds(1) });
        game.Click("PlayButton");
        game.Settle();
        game.Click(MyLevelsScreen.MyLevelsName);
        game.Settle();
        var myLevels = flow.myLevels!;
        game.Until(() => myLevels.Listed && myLevels.Rows.Count == 2, "my levels did not list the levels");

        var settings = GameConfig.settings;
        string mine = Share(game, myLevels, "Mine");
        Assert.True(settings.SharedHere(mine));
        // Another player's level: shared under another player number, which this copy does not keep.
        int own = settings.SharedPlayerId();
        // The number is changed only around this one share, so the service files the level under
        // own + 1 while later requests carry the copy's own number again.
        settings.sharedPlayerId = own + 1;
        string theirs = Share(game, myLevels, "Theirs");
        settings.sharedPlayerId = own;
        // Sharing notes the id whatever the player number was, so it is dropped by hand to make
        // the level look like a stranger's.
        settings.ForgetSharedLevel(theirs);
        Assert.Equal([mine], settings.sharedLevelIds);
        // kept in the record
        Assert.Contains(mine, GameSettings.Load().sharedLevelIds);

        game.Click(SharedLevelsScreen.MyLevelsButtonName);
        game.Settle();
        var page = game.Controller.sharedLevels!.page!;
        // Waits for the row count as well as for the end of loading, since RowOf reads the rows
        // and not the list of levels.
        game.Until(() => !page.Loading && page.Rows.Count == 2, "the shared levels were not listed");
        Assert.True(RowOf(page, "Mine").removeButton!.GameObject.ActiveSelf);
        // The button exists on this row too but its object is switched off, so visibility is what
        // tells the two rows apart.
        Assert.False(RowOf(page, "Theirs").removeButton!.GameObject.ActiveSelf);

        // The record claiming the other level does not make this copy its author: the service refuses.
        settings.NoteSharedLevel(theirs);
        // Called on the page directly, since this row showed no button to click. The request
        // carries the copy's own player number, which is not the one the level was shared under.
        page.Remove(RowOf(page, "Theirs").Level!);
        game.Until(() => page.Notice.StartsWith("Not removed", StringComparison.Ordinal), "the refused remove was not answered");
        Assert.Equal("Not removed: only the level's author removes it", page.Notice);
        // A refusal must leave the list as it was, with both levels still in it.
        Assert.Equal(2, page.Levels.Count);
        settings.ForgetSharedLevel(theirs);

        // Remove asks once more, then takes the level off: from the list, the record and the service.
        var remove = RowOf(page, "Mine").removeCaption!;
        // The first click only changes the caption to "Sure?"; the count of 2 below shows that
        // nothing has been removed yet.
        game.Click(SharedLevelsScreen.RemoveButtonName);
        Assert.Equal("Sure?", remove.Text);
        Assert.Equal(2, page.Levels.Count);
        game.Click(SharedLevelsScreen.RemoveButtonName);
        game.Until(() => page.Notice.EndsWith("is no longer shared.", StringComparison.Ordinal), "the remove was not answered");
        Assert.Equal("\"Mine\" is no longer shared.", page.Notice);
        Assert.Equal(["Theirs"], page.Levels.Select(l => l.Title));
        Assert.False(settings.SharedHere(mine));
        // The page has already dropped the level from its own list, so the list is asked for again
        // to prove that the service dropped it as well.
        page.Refresh();
        game.Until(() => !page.Loading, "the shared levels were not listed again");
        Assert.Equal(["Theirs"], page.Levels.Select(l => l.Title));
        Assert.Empty(game.Errors);
    }
}

/// <summary>A busy or crowded service's Retry-After: the page's buttons wait, the line counts the seconds down.</summary>
[Collection(LoopbackCollection.Name)]
public sealed class SharedLevelsRetryTests
{
    /// <summary>
    /// Builds a list with one level. The code must be a real encoded board, because the test waits
    /// for the page to turn it into a row.
    /// </summary>
    private static string ListAnswer()
    {
        // The code is put into the JSON without escaping, so it must contain no quote or
        // backslash.
        string code = LevelCode.Encode(LevelFile.ShippedLevel(2).Data!);
        return "{\"levels\":[{\"id\":\"abcdefghijkl\",\"title\":\"Hill\",\"author\":\"ann\",\"par\":9,\"plays\":3,\"solves\":1,\"likes\":2,\"code\":\"" + code + "\"}]}";
    }

    /// <summary>The list answers; every like is refused with <paramref name="status"/> and, when given, a Retry-After.</summary>
    private static CannedHttpServer Service(int status, string? retryAfter)
    {
        // Chooses the answer by path alone: the like path gets the refusal, and any other path
        // gets the list with status 200.
        return CannedHttpServer.WritingByPath(async (path, stream, cancel) =>
        {
            bool listed = path != SharedLevelsApi.LikePath;
            string body = listed ? ListAnswer() : "{\"error\":\"too many requests\"}";
            // The head is written by hand, so its length field has to match the body exactly. It
            // counts UTF-8 bytes, not characters, because the body is sent as UTF-8. The empty
            // line at the end separates head from body, and Retry-After appears only on a refused
            // like.
            string head = (listed ? "HTTP/1.1 200 OK" : "HTTP/1.1 " + status.ToString(CultureInfo.InvariantCulture) + " Busy") +
                "\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: " + Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture) +
                (!listed && retryAfter != null ? "\r\nRetry-After: " + retryAfter : "") + "\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
            await stream.WriteAsync(Encoding.UTF8.GetBytes(body), cancel);
        });
    }

    /// <summary>
    /// Each row gives the status, the header and the seconds first shown. With 429 and "3" the line
    /// reads 3 s, then 2 s one second later; without a header it starts from 5.
    /// </summary>
    [Theory]
    [InlineData(429, "3", 3)]
    [InlineData(503, "2", 2)]
    // No Retry-After: the page waits a few seconds all the same.
    [InlineData(503, null, 5)]
    public void A_busy_answer_disables_the_pages_buttons_and_counts_down_until_they_can_be_pressed_again(int status, string? retryAfter, int seconds)
    {
        // Declared before the game, so it is disposed after it and the game never outlives the
        // server it talks to.
        using var service = Service(status, retryAfter);
        using var game = new LeaderboardGame(service.Url, shippedLevels: true);
        game.Click("PlayButton");
        game.Settle();
        game.Click(SharedLevelsScreen.PanelButtonName);
        game.Settle();
        var page = game.Controller.sharedLevels!.page!;
        game.Until(() => !page.Loading && page.Rows.Count == 1, "the shared levels were not listed");
        var row = page.Rows[0];
        var newest = game.Host.Find(SharedLevelsScreen.NewestName)!.GetComponent<Quillow.Platform.UI.Button>()!;
        // Shows that the buttons worked before the like, so that their disabled state further down
        // can only come from the wait.
        Assert.True(row.likeButton!.interactable && newest.interactable);

        game.Click("LikeSharedButton");
        game.Until(() => page.Waiting, "the busy answer did not arrive");
        // Gives the page one frame to carry the wait over to its line and its buttons before they
        // are read.
        game.Host.Step();
        Assert.Equal("Not liked now: the service is busy. Try again in " + seconds.ToString(CultureInfo.InvariantCulture) + " s", page.Notice);
        Assert.False(row.likeButton.interactable);
        Assert.False(row.boardButton!.interactable);
        Assert.False(newest.interactable);
        // pressed while waiting, nothing is asked
        int asked = service.Requests;
        game.Click("LikeSharedButton");
        page.Newest();
        game.Host.Step(5);
        Assert.Equal(asked, service.Requests);

        game.Host.StepSeconds(1f);
        Assert.Equal("Not liked now: the service is busy. Try again in " + (seconds - 1).ToString(CultureInfo.InvariantCulture) + " s", page.Notice);
        game.Until(() => !page.Waiting, "the wait did not end");
        // Waiting has ended, but the line and the buttons follow in a frame update, so a few
        // frames pass before they are checked.
        game.Host.Step(2);
        Assert.Equal("Not liked now: the service is busy.", page.Notice);
        Assert.True(row.likeButton.interactable && row.boardButton.interactable && newest.interactable);
        Assert.Empty(game.Errors);
    }
}

/// <summary>The ids of the levels this copy shared, an optional key of the saved record.</summary>
[Collection(LoopbackCollection.Name)]
public sealed class SharedLevelIdsRecordTests : IDisposable
{
    /// <summary>
    /// Each test case has its own instance and so its own fixture, which also collects the errors
    /// reported while a record is read.
    /// </summary>
    private readonly Quillow.Tests.Progress.StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Puts raw text under the save key, past GameSettings' own writing, so that a record can hold
    /// a list that the class would not write itself.
    /// </summary>
    private static void Write(string record)
    {
        GameSettings.ActiveStore.SetString(GameSettings.SAVE_KEY, record);
        GameSettings.ActiveStore.Save();
    }

    [Fact]
    public void The_ids_are_kept_each_once_and_a_record_without_them_reads_as_before()
    {
        var settings = GameSettings.Load();
        Assert.Empty(settings.sharedLevelIds);
        // The second call repeats an id and must change nothing. "not an id" has nine characters
        // and spaces, so it is dropped. "ABC-_0123456" has 12 characters and shows that capitals,
        // hyphen and underscore are allowed.
        settings.NoteSharedLevel("abcdefghijkl");
        settings.NoteSharedLevel("abcdefghijkl");
        settings.NoteSharedLevel("not an id");
        settings.NoteSharedLevel("ABC-_0123456");
        // A fresh Load reads the store, and the test calls no save of its own, so noting an id has
        // to write the record by itself. The ids keep the order they were noted in.
        Assert.Equal(["abcdefghijkl", "ABC-_0123456"], GameSettings.Load().sharedLevelIds);
        Assert.Contains("\"sharedLevelIds\":[\"abcdefghijkl\",\"ABC-_0123456\"]", GameSettings.ActiveStore.GetString(GameSettings.SAVE_KEY), StringComparison.Ordinal);
        settings.ForgetSharedLevel("abcdefghijkl");
        Assert.Equal(["ABC-_0123456"], GameSettings.Load().sharedLevelIds);
        settings.ForgetSharedLevel("ABC-_0123456");
        // With the last id gone the key is left out altogether, not written as an empty list.
        Assert.DoesNotContain("sharedLevelIds", GameSettings.ActiveStore.GetString(GameSettings.SAVE_KEY), StringComparison.Ordinal);
        Assert.Empty(store.Errors);
    }

    /// <summary>
    /// The rows are a text of the wrong length, a number in the list, and a valid id that stands
    /// where a list should be.
    /// </summary>
    [Theory]
    [InlineData("[\"short\"]")]
    [InlineData("[12]")]
    [InlineData("\"abcdefghijkl\"")]
    public void A_wrong_list_is_reported_and_read_as_none(string value)
    {
        // The rest of the record is well formed, so the reported error can be traced to
        // sharedLevelIds.
        Write("{\"onMusic\":true,\"onSound\":true,\"namePlayer\":\"\",\"unlockedLevels\":3,\"passedLevels\":[],\"sharedLevelIds\":" + value + "}");
        Assert.Empty(GameSettings.Load().sharedLevelIds);
        Assert.Contains(store.Errors, e => e.Contains("sharedLevelIds", StringComparison.Ordinal));
    }
}
