using Quillow.Platform.Ads;
using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;

namespace Quillow.Tests.Ads;

/// <summary>The rating buttons' store address, and the shipped settings it is made from.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StoreLinkTests : IDisposable
{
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
        Assert.Equal(expected, StoreLink.Url("play.google.com", identifier));
    }

    [Fact]
    public void Both_rating_components_open_the_page_of_the_running_application_on_the_configured_host()
    {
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
        var shipped = SettingsFile.Load(QuillowSettings.FileName, AppContext.BaseDirectory, Path.Combine(Path.GetTempPath(), "quillow-no-user-" + Guid.NewGuid().ToString("N")))
            .Bind<QuillowSettings>();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quillow.game", StoreLink.Url(shipped.store.host, shipped.store.applicationId));
        Assert.All(new[] { shipped.ads.bannerId, shipped.ads.interstitialId, shipped.ads.rewardedId }, id => Assert.True(AdUnitId.IsWellFormed(id), id));
        Assert.Equal(3, new[] { shipped.ads.bannerId, shipped.ads.interstitialId, shipped.ads.rewardedId }.Distinct().Count());
    }
}
