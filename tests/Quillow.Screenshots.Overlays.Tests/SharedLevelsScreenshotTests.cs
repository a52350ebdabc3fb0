/*
 * Draws the shared levels page in a real window against a loopback service and checks which levels
 * offer removal and how one level's board is listed. InitializeAsync fills the service with two
 * levels, one under this copy's player id and one under another id, and with four results on the
 * first. The test then steps through start, open, listed and board, one state per condition met,
 * and copies what the page shows. The assertions run on those copies once the window has closed.
 */
using Quillow.Leaderboard;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Net;
using Quillow.Rules;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;
using Quillow.Tests.Window;
using Xunit.Abstractions;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// The "Shared levels" page drawn by the real renderer against a real service on loopback: a level of this copy's
/// with its Remove button beside another player's without one, and a level's board as a table over the list; saved
/// under artifacts/screenshots.
/// </summary>
[Collection("Window")]
public sealed class SharedLevelsScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IAsyncLifetime
{
    private const int Width = 1280, Height = 720;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-shared-shots-" + Guid.NewGuid().ToString("N"));
    private readonly StoreFixture store = new();
    private LeaderboardSettingsScope? settings;
    private LeaderboardServer? server;
    /// <summary>
    /// The id the service gave to this copy's level. It is set during initialisation and later
    /// picks that level out of the page's list.
    /// </summary>
    private string mine = "";

    public async Task InitializeAsync()
    {
        server = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            GameId = LeaderboardSettingsScope.GameId,
            SecretKey = LeaderboardSettingsScope.SecretKey,
            PrivateKey = LeaderboardSettingsScope.PrivateKey,
            DataFolder = folder,
            SavesPerWindow = 0,
        });
        settings = new LeaderboardSettingsScope(server.BaseAddress.AbsoluteUri);
        Network.Probe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        // The game's settings and maps must be loaded before the next lines, which take the player
        // id and two level layouts from them.
        GameConfig.Init();
        int own = GameConfig.settings.SharedPlayerId();
        mine = (await Send(SharedLevelsApi.AddPath, SharedLevelsApi.Add(own, "Robin", LevelCode.Encode(GameConfig.mapData.maps[1].data), "Two hills")))!;
        // The id is also noted in the local settings, as this copy's record that the level is its
        // own.
        GameConfig.settings.NoteSharedLevel(mine);
        // The id own + 1 makes this level another player's. It is not noted locally, and its row
        // is expected to have no Remove button.
        await Send(SharedLevelsApi.AddPath, SharedLevelsApi.Add(own + 1, "Kenji", LevelCode.Encode(GameConfig.mapData.maps[3].data), "Kenji's cliff"));
        // The maps are counted from 0 and the solutions from 1, so maps[1], shared above, is
        // solved by Solutions.Of(2). The results are sent with these moves, and a path for another
        // level would not verify.
        string moves = Solutions.Of(2);
        string[] names = ["Zoé", "Kenji", "Amara", "Lukas"];
        // Each player gets an id of their own and a score 700 lower than the one before: 8_637_000
        // for Zoé, 8_636_300 for Kenji, down to 8_634_900 for Lukas. With equal step counts, this
        // fixes the order of the board.
        for (int k = 0; k < names.Length; k++)
            await Send(SharedLevelsApi.SavePath, SharedLevelsApi.Save(mine, 100 + k, names[k], 8_640_000 - 3_000 - k * 700, moves.Length, moves));
    }

    public async Task DisposeAsync()
    {
        // The server is stopped before its folder is deleted, and an IOException from the deletion
        // is ignored so that leftovers do not fail the test.
        settings?.Dispose();
        store.Dispose();
        if (server != null) await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Sends a request to the service and gives the id of an added level.</summary>
    private async Task<string?> Send(string path, RequestForm form)
    {
        var request = FormRequest.Post(server!.BaseAddress.AbsoluteUri.TrimEnd('/') + path, form);
        while (!request.IsDone) await Task.Delay(5);
        // Both 200 and 201 count as success. Any other status fails the setup with the service's
        // own text, before a window is opened.
        Assert.True(request.StatusCode is 200 or 201, path + " answered " + request.StatusCode + " " + request.ErrorText);
        // The id matters only for an added level; the calls that save results ignore the return
        // value.
        return SharedLevelsApi.ReadAdded(request.Text).Id;
    }

    [Fact]
    public void TheAuthorsRemoveButtonAndALevelsBoardAsATable()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        string step = "start";
        int waitFrom = 0;
        ControlMainGame? c = null;
        SharedLevelsPage? page = null;
        List<(string, bool)> removeShown = [];
        List<SharedBoardView.Row> boardRows = [];
        int grabbed = 0;

        session.Run(GameSceneBuilder.Build, Width, Height, f =>
        {
            int frame = (int)f.Index;
            c ??= GameContext.Of(f.Scene).Controller;
            if (c == null || frame < 3) return false;
            switch (step)
            {
                case "start":
                    c.OnStartButton();
                    (step, waitFrom) = ("open", frame);
                    return false;
                // The 45 frames give the start screen time to give way before the page is opened
                // over it.
                case "open" when frame > waitFrom + 45:
                    c.sharedLevels!.Open();
                    page = c.sharedLevels.page;
                    (step, waitFrom) = ("listed", frame);
                    return false;
                // The list is fetched from the service, so the page must have finished loading and
                // hold both rows before it is read or photographed.
                case "listed" when frame > waitFrom + 45 && page is { Loading: false, Rows.Count: 2 }:
                    // The buttons are read before the board is shown, while the list is still what
                    // the page presents. Single, below, throws unless exactly one listed level has
                    // the id kept in mine.
                    removeShown = page.Rows.Select(r => (r.Level!.Title, r.removeButton!.GameObject.ActiveSelf)).ToList();
                    grabbed += Grab(f, "shared-levels-remove.png");
                    page.ShowBoard(page.Levels.Single(l => l.Id == mine));
                    (step, waitFrom) = ("board", frame);
                    return false;
                // All four seeded results must be shown, otherwise the picture could catch a
                // half-filled table.
                case "board" when frame > waitFrom + 5 && page!.boardView!.Shown.Count == 4:
                    boardRows = page.boardView.Shown;
                    grabbed += Grab(f, "shared-levels-board.png");
                    return true;
                default:
                    return false;
            }
        }, describe: () => "stuck at " + step);

        // Grab gives 1 only for a picture with more than a thousand colours, so a sum of 2 means
        // that neither shot was blank.
        Assert.Equal(2, grabbed);
        // The level added second is expected first in the list, and only the one sent under this
        // copy's id has its button active.
        Assert.Equal([("Kenji's cliff", false), ("Two hills", true)], removeShown);
        Assert.Equal(["Zoé", "Kenji", "Amara", "Lukas"], boardRows.Select(r => r.Name));
        Assert.All(boardRows, r => Assert.True(r.Verified));
    }

    /// <summary>Saves the frame; 1 when it is a picture (more than a thousand colours), else 0.</summary>
    private int Grab(DesktopFrame f, string file)
    {
        var picture = new Picture(f.GrabPixels(), f.Width, f.Height);
        f.SavePng(RepositoryFolders.Screenshot(file), picture.Rgba);
        output.WriteLine($"{file}: {picture.DistinctColours()} colours");
        return picture.DistinctColours() > 1000 ? 1 : 0;
    }
}
