using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Ads;
using Quillow.Platform.Hosting;
using Quillow.Platform.UI;

namespace Quillow.Scenes;

/// <summary>
/// The scene's outside services: one ads manager (with house advertisements on the desktop, drawn on
/// an overlay above the game), the rewarded advertisement's first load, one analytics manager (its
/// events go to whatever analytics provider is set, the local file by default), and the store link on
/// the rating buttons. Built last, once the screens with their buttons exist.
/// </summary>
internal static class ServicesLayout
{
    public const string AdsName = "AdsManager";
    public const string AnalyticsName = "AnalyticsManager";

    /// <summary>The start screen's rating button (with <see cref="Rate"/>) and the completed-level panel's (with <see cref="RateControl"/>).</summary>
    public const string StartRateButton = "RateButton";
    public const string CompletedRateButton = "CompletedRateButton";

    /// <summary>
    /// Adds the services to the scene. The house advertisements draw on the root canvas named
    /// <paramref name="adsCanvasName"/> when the scene has one, else on an overlay of their own.
    /// </summary>
    public static void Build(Scene scene, GameArt? art, string adsCanvasName = GameSceneBuilder.AdsCanvasName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var store = QuillowSettings.Current.store;
        if (!string.IsNullOrEmpty(store.applicationId)) Application.Identifier = store.applicationId;

        var look = HouseAdLook.For(art, scene);
        MobileAds.Provider = RootCanvas(scene, adsCanvasName) is { } canvas ? new HouseAdProvider(canvas, look) : new HouseAdProvider(scene, look);

        var ads = scene.CreateObject(AdsName);
        ads.AddComponent<AdsManager>();
        ads.AddComponent<RewardedAdLoader>();
        scene.CreateObject(AnalyticsName).AddComponent<AnalyticsManager>();

        AddStoreLink<Rate>(scene, StartRateButton, r => r.OpenAppOnGooglePlay);
        AddStoreLink<RateControl>(scene, CompletedRateButton, r => r.OpenAppOnGooglePlay);
    }

    private static GameObject? RootCanvas(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (root.GameObject.Name == name && root.GameObject.GetComponent<Canvas>() != null) return root.GameObject;
        return null;
    }

    /// <summary>Puts the rating component on every button of that name and binds its click to the store link; false when there is none.</summary>
    private static bool AddStoreLink<T>(Scene scene, string buttonName, Func<T, Action> open) where T : Behaviour, new()
    {
        bool found = false;
        foreach (var root in scene.Roots)
        {
            var buttons = new List<Button>();
            root.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var button in buttons)
            {
                if (button.GameObject.Name != buttonName) continue;
                var link = button.GameObject.GetComponent<T>() ?? button.GameObject.AddComponent<T>();
                button.onClick.AddListener(open(link));
                found = true;
            }
        }
        return found;
    }
}
