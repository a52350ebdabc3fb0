using Quillow.Leaderboard;

namespace Quillow.Tests.Leaderboard;

/// <summary>A level completed in the real game and published to a real leaderboard service on loopback.</summary>
public sealed class EndToEndTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-lb-e2e-" + Guid.NewGuid().ToString("N"));
    private LeaderboardServer? server;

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
        if (server != null) await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void PublishedResultAppearsInThePanelListAndInTheLeaderboardView()
    {
        using var game = new LeaderboardGame(server!.BaseAddress.AbsoluteUri);
        var c = game.Controller;

        game.Enter(3);
        game.Complete();
        Assert.Equal("Level 3", c.ctrolLBPlayScene!.namePlayScene!.Text);
        Assert.Equal("2", c.ctrolLBPlayScene.steps!.Text);
        string shownTime = c.ctrolLBPlayScene.time!.Text;
        // The board held when the level was entered was empty.
        Assert.Empty(game.PanelRows);

        game.Click("Name Entry");
        game.Host.Type("Zoé");
        game.Click(LeaderboardScreen.PublishButtonName);
        game.Until(() => game.PanelRows.Count == 1, "the published row did not come back");

        var row = game.PanelRows[0];
        Assert.Equal(("1", "Zoe", "2", shownTime), (row.Rank, row.Name, row.Steps, row.Time));
        Assert.Equal(c.color[0], row.Color);
        Assert.Equal(("0", "0"), (c.ctrolLBPlayScene.steps.Text, c.ctrolLBPlayScene.time.Text));
        Assert.False(c.ctrolLBPlayScene.namePlayer!.interactable);
        Assert.Equal("Zoe", GameSettings.Load().namePlayer);

        game.Click("CompletedBackButton");
        game.Settle();
        game.Click("LeaderboardButton");
        game.Until(() => game.ViewRows.Count == 1, "the view did not list the row");
        Assert.True(c.ctrolLBLevelScene!.IsShown);
        Assert.Equal("Level 3", c.ctrolLBLevelScene.nameLevelScene!.Text);
        Assert.Equal(("1", "Zoe", "2", shownTime), (game.ViewRows[0].Rank, game.ViewRows[0].Name, game.ViewRows[0].Steps, game.ViewRows[0].Time));
        Assert.Empty(game.Errors);
    }
}
