/*
 * Checks which address the rating buttons hand to the browser and what the player sees when no
 * browser takes it. The constructor swaps Application.UrlOpener for a recorder, so a test compares
 * the addresses in opened instead of starting a program. The address tests put a rating component
 * in a bare scene, while the popup tests run a whole GameSession and click its buttons. Settings,
 * identifier and opener are shared by the process, so they are kept before a test and put back in
 * Dispose.
 */
using Quillow.Platform.Ads;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Storage;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Ads;

/// <summary>The rating buttons' store address, and the shipped settings it is made from.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StoreLinkTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so previousOpener holds the opener from
    /// before the test, not opened.Add. xUnit makes a new instance for each test case, which also
    /// gives each case an empty list.
    /// </summary>
    private readonly QuillowSettings previousSettings = QuillowSettings.Current;
    private readonly string previousIdentifier = Application.Identifier;
    private readonly Action<string> previousOpener = Application.UrlOpener;
    private readonly List<string> opened = new();

    public StoreLinkTests() => Application.UrlOpener = opened.Add;

    public void Dispose()
    {
        QuillowSettings.Current = previousSettings;
        Application.Identifier = previousIdentifier;
        Application.UrlOpener = previousOpener;
    }

    [Theory]
    [InlineData("com.quillow.game", "https://play.google.com/store/apps/details?id=com.quillow.game")]
    // Appended as the platform reports it: no escaping of spaces, ampersands, hashes or letters beyond ASCII.
    [InlineData("com.quillow game&x=1#ü", "https://play.google.com/store/apps/details?id=com.quillow game&x=1#ü")]
    [InlineData("", "https://play.google.com/store/apps/details?id=")]
    public void The_store_address_is_the_host_the_details_path_and_the_identifier_unescaped(string identifier, string expected)
    {
        // Host and identifier are both passed in, so this test needs no settings. An empty
        // identifier still yields an address, which then ends in "id=".
        Assert.Equal(expected, StoreLink.Url("play.google.com", identifier));
    }

    [Fact]
    public void Both_rating_components_open_the_page_of_the_running_application_on_the_configured_host()
    {
        // The nested initialiser sets host on the store object that QuillowSettings already made,
        // so the other store values keep their defaults. storeUrl stays unset, which is what sends
        // the buttons to the host's page.
        QuillowSettings.Current = new QuillowSettings { store = { host = "store.example.org" } };
        Application.Identifier = "org.example.snake";
        var scene = new Platform.Scene("Rate");
        scene.CreateObject("Start").AddComponent<Rate>().OpenAppOnGooglePlay();
        scene.CreateObject("Panel").AddComponent<RateControl>().OpenAppOnGooglePlay();
        Assert.Equal(
        [
            "https://store.example.org/store/apps/details?id=org.example.snake",
            "https://store.example.org/store/apps/details?id=org.example.snake",
        ], opened);
    }

    [Fact]
    public void The_shipped_settings_name_a_bare_store_host_and_unit_ids_of_the_networks_form()
    {
        // The new GUID makes the last path one that no earlier run can have filled, so a user's
        // own settings cannot change the values under test.
        var shipped = SettingsFile.Load(QuillowSettings.FileName, AppContext.BaseDirectory, Path.Combine(Path.GetTempPath(), "quillow-no-user-" + Guid.NewGuid().ToString("N")))
            .Bind<QuillowSettings>();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quillow.game", StoreLink.Url(shipped.store.host, shipped.store.applicationId));
        // The game's page, as the rating buttons open it.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quillow.game", shipped.storeUrl);
        // The id is also the assertion's message, so a failure names the malformed one.
        Assert.All(new[] { shipped.ads.bannerId, shipped.ads.interstitialId, shipped.ads.rewardedId }, id => Assert.True(AdUnitId.IsWellFormed(id), id));
        // Three distinct values mean that no two ad kinds share an id, as a copied line in the
        // settings would cause.
        Assert.Equal(3, new[] { shipped.ads.bannerId, shipped.ads.interstitialId, shipped.ads.rewardedId }.Distinct().Count());
    }

    [Theory]
    [InlineData("https://example.org/games/quillow", "https://example.org/games/quillow")]
    [InlineData("  https://example.org/q  ", "https://example.org/q")]
    // Not set: the application's page on the store host.
    [InlineData("", "https://store.example.org/store/apps/details?id=org.example.snake")]
    public void The_rating_buttons_open_the_store_url_setting_and_else_the_page_on_the_host(string storeUrl, string expected)
    {
        QuillowSettings.Current = new QuillowSettings { store = { host = "store.example.org" }, storeUrl = storeUrl };
        // Matters for the empty setting, where the identifier ends the expected address. In the
        // other two cases storeUrl wins, trimmed of its outer spaces.
        Application.Identifier = "org.example.snake";
        var scene = new Platform.Scene("Rate");
        scene.CreateObject("Start").AddComponent<Rate>().OpenAppOnGooglePlay();
        Assert.Equal([expected], opened);
    }

    /// <summary>A clipboard that refuses every text, as a system without one does.</summary>
    private sealed class RefusingClipboard : IClipboard
    {
        /// <summary>
        /// Reading back an empty text lets the test below tell a refused copy from one that
        /// arrived.
        /// </summary>
        public string GetText() => "";

        public bool SetText(string text) => false;
    }

    [Theory]
    [InlineData("RateButton", true)]
    [InlineData("RateButton", false)]
    [InlineData("CompletedRateButton", true)]
    public void Without_a_browser_the_store_address_shows_in_a_popup_with_copy_and_close(string button, bool clipboard)
    {
        using var fixture = new StoreFixture();
        QuillowSettings.Current = new QuillowSettings { storeUrl = "https://example.org/quillow?from=game" };
        // The throwing opener replaces the recorder. The click must survive the exception, and its
        // message must turn up in fixture.Errors.
        Application.UrlOpener = _ => throw new InvalidOperationException("no program opens addresses here");
        using var game = new GameSession();
        var c = game.Controller;
        if (!clipboard) game.Scene.Clipboard = new RefusingClipboard();
        // The second rating button belongs to a finished level, so the level is loaded, left to
        // come to rest within 600 steps and completed before the click.
        if (button == "CompletedRateButton")
        {
            c.OnStartButton();
            game.Settle();
            c.LoadMap(0);
            game.Until(() => game.BoardAtRest, 600, "the level did not arrive");
            c.CompleteCurrentLevel();
            game.Settle();
        }
        // Taken before the click, so the end of the test can show that opening and closing the
        // popup left the phase as it was: the start screen or the completed level.
        var phase = c.Flow.Phase;

        game.Click(button);
        game.Settle();
        var popup = c.Keys.storePopup!;
        var address = popup.GameObject.GetComponent<StoreAddress>()!;
        Assert.True(popup.IsOpen);
        Assert.True(c.Flow.Covered);
        Assert.Equal("https://example.org/quillow?from=game", address.addressText!.Text);
        Assert.Equal("", address.statusText!.Text);
        Assert.Contains(fixture.Errors, e => e.Contains("no program opens addresses here", StringComparison.Ordinal));

        // Copy is the popup's main button: Enter presses it.
        game.Host.PressKey(Key.Enter);
        Assert.Equal(clipboard ? "https://example.org/quillow?from=game" : "", game.Scene.Clipboard.GetText());
        Assert.Equal(clipboard ? "Copied to the clipboard." : "The clipboard could not be reached.", address.statusText.Text);
        Assert.True(popup.IsOpen);
        // The status follows the language.
        GameText.SetLanguage("de");
        try
        {
            Assert.Equal(clipboard ? "In die Zwischenablage kopiert." : "Die Zwischenablage ist nicht erreichbar.", address.statusText.Text);
        }
        finally
        {
            GameText.SetLanguage("en");
        }

        game.Click(StoreAddress.CloseButtonName);
        game.Settle();
        Assert.False(popup.IsOpen);
        Assert.Equal(phase, c.Flow.Phase);
        // The popup already counts as closed here, but the flow gets one more step before its
        // cover is checked.
        game.Host.Step();
        Assert.False(c.Flow.Covered);
    }

    [Fact]
    public void With_a_browser_no_popup_shows_and_escape_closes_the_popup_without_going_back()
    {
        using var fixture = new StoreFixture();
        QuillowSettings.Current = new QuillowSettings { storeUrl = "https://example.org/quillow" };
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("RateButton");
        game.Settle();
        Assert.Equal(["https://example.org/quillow"], opened);
        Assert.False(c.Keys.storePopup!.IsOpen);

        // Another exception type than in the test above, the one .NET throws when a process cannot
        // be started, so the popup must not depend on one type.
        Application.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("xdg-open: not found");
        game.Click("RateButton");
        game.Settle();
        Assert.True(c.Keys.storePopup.IsOpen);
        // One Escape must be used up by the popup. If it also reached the start screen, the quit
        // prompt would be open below.
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.False(c.Keys.storePopup.IsOpen);
        Assert.False(c.Keys.quitPrompt!.IsOpen);
        Assert.Equal(Quillow.Flow.PlayPhase.Start, c.Flow.Phase);
    }

    /// <summary>
    /// Joining the thread means the report has been made before the caller steps the game, so the
    /// test does not depend on timing.
    /// </summary>
    private static void FromAnotherThread(string url)
    {
        var thread = new Thread(() => Application.ReportOpenFailed(url));
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void When_the_systems_opener_gives_up_on_the_store_address_later_the_popup_shows_it()
    {
        using var fixture = new StoreFixture();
        // Failed addresses wait in a process-wide store, so leftovers from earlier tests are
        // drained first; one of them could open the popup too early.
        while (Application.TryTakeFailedOpen(out _)) { }
        QuillowSettings.Current = new QuillowSettings { storeUrl = "https://example.org" };
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("RateButton");
        game.Settle();
        // The setting has no final slash, but the opened address has one. The failure report must
        // match the opened form, while the popup shows the setting as it was written.
        Assert.Equal(["https://example.org/"], opened);
        Assert.False(c.Keys.storePopup!.IsOpen);

        // Another address that failed shows nothing; the store's, reported from another thread, shows the popup.
        FromAnotherThread("https://example.org/other");
        game.Host.Step(2);
        Assert.False(c.Keys.storePopup.IsOpen);
        FromAnotherThread("https://example.org/");
        game.Host.Step(2);
        Assert.True(c.Keys.storePopup.IsOpen);
        Assert.Equal("https://example.org", c.Keys.storePopup.GameObject.GetComponent<StoreAddress>()!.Address);
    }
}
