/*
 * Builds whole game scenes and checks what they contain: assets shared from one scene to the next,
 * button names that point to one button only, and the objects that other screens fill or look up.
 * A test makes its own GameSession, reads objects out of it by name, and lets `using` dispose it.
 * The store field is new for each test, because xUnit creates an instance per test, and it is
 * disposed after the session that ran over it.
 */
using Quillow.Platform;
using Quillow.Platform.Audio;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The scene as built: shared assets, names to click by, and the places left for other screens.</summary>
public sealed class SceneBuildTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void A_rebuilt_scene_reuses_the_pictures_and_sounds_of_the_first()
    {
        Sprite? sky;
        AudioClip? music;
        // The first session is disposed before the second is built, so the references kept here
        // outlive their scene and the Same checks compare across two builds.
        using (var first = new GameSession())
        {
            sky = first.Get<SpriteRenderer>("Sky").sprite;
            music = first.Get<SFXPlayer>("Sound Player").backgroundAudSource!.clip;
        }
        using var second = new GameSession();
        Assert.Same(sky, second.Get<SpriteRenderer>("Sky").sprite);
        // Two missing clips would also count as the same, so null is ruled out first.
        Assert.NotNull(music);
        Assert.Same(music, second.Get<SFXPlayer>("Sound Player").backgroundAudSource!.clip);
        Assert.Same(GameAssets.Shared.LevelComplete, second.Get<SkeletonControl>("Character").skeleton!.skeletonData);
    }

    [Fact]
    public void Every_button_has_a_name_of_its_own()
    {
        using var game = new GameSession();
        var buttons = new List<Button>();
        // Inactive objects are included because most screens start hidden, yet their buttons are
        // looked up by the same names.
        foreach (var root in game.Scene.Roots)
            if (root.GameObject.Name != "Ads Canvas") root.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        var names = buttons.Where(b => !UnderTemplates(b.Transform)).Select(b => b.GameObject.Name).ToList();
        // Selecting the group keys makes a failure list the repeated names themselves.
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
        // The first argument is the required subset: a missing name fails, while further buttons
        // may be added freely.
        Assert.Superset(new HashSet<string>
        {
            "PlayButton", "SettingsButton", "RateButton", "BackButton", "NextPanelButton", "PrevPanelButton", "HomeButton",
            "ResetButton", "LeaderboardButton", "NextLevelButton", "CompletedBackButton", "CompletedRateButton",
            "SoundOnButton", "SoundOffButton", "MusicOnButton", "MusicOffButton", "SettingsCloseButton", "1", "15", "16", "30",
        }, names.ToHashSet());
    }

    [Fact]
    public void The_play_screen_has_the_four_arrows_and_the_canvas_the_places_for_the_leaderboard_and_the_ads()
    {
        using var game = new GameSession();
        foreach (var (name, type) in new[] { ("btnleft", typeof(btnleft)), ("btnright", typeof(btnright)), ("btnup", typeof(btnup)), ("btndown", typeof(btndown)) })
        {
            var arrow = game.Find(name);
            // GetType is compared exactly, so a component of a derived type would not pass for the
            // arrow's own.
            Assert.NotNull(arrow.Components.FirstOrDefault(c => c.GetType() == type));
            Assert.Same(game.Controller.groupButtonMove!.Transform, arrow.Transform.Parent);
        }
        Assert.NotNull(game.Find(GameSceneBuilder.LeaderboardViewSlotName));
        Assert.NotNull(game.Find(GameSceneBuilder.AdsCanvasName).GetComponent<Canvas>());
        Assert.NotNull(game.Controller.lbContentPlayScene);
        Assert.NotNull(game.Find(CompletedLevelLayout.TabsName));
        Assert.Equal(6f, game.Scene.MainCamera!.orthographicSize);
    }

    private static bool UnderTemplates(Transform t)
    {
        // Starts at the transform itself and climbs to the root, whose parent is null, so a button
        // at any depth under the templates object is left out of the name check.
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.Name == GameSceneBuilder.TemplatesName) return true;
        return false;
    }
}
