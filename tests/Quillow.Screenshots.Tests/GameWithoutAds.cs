using Quillow.Platform;

namespace Quillow.Tests.Window;

/// <summary>The game's scene without its advertisements, which would cover the screens a window test looks at.</summary>
internal static class GameWithoutAds
{
    public static Scene Build()
    {
        var scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        return scene;
    }
}
