using System.Collections;
using Quillow.Platform;

namespace Quillow.Ads;

/// <summary>
/// What the house advertisements' buttons do in the game: rate it in the store, open the level editor, play the
/// daily level. A screen is entered only where the flow would enter it from the screen in front; elsewhere a notice
/// says where to find it. The flow hears nothing while a card covers it, so the screen changes a frame after the card went.
/// </summary>
internal static class HouseAdActions
{
    public static void Rate(Scene scene) => StoreLink.Open(scene);

    public static void MakeYourOwn(Scene scene) => NextFrame(scene, c =>
    {
        if (c.ownLevels != null && c.Flow.Takes(PlayEvent.OpenEditor)) c.ownLevels.OnMakeYourOwn();
        else c.Game.Notice?.Show(GameText.Get("ads.whereEditor"));
    });

    public static void Daily(Scene scene) => NextFrame(scene, c =>
    {
        if (c.Flow.Takes(PlayEvent.DailyPicked)) c.Daily.PlayToday();
        else c.Game.Notice?.Show(GameText.Get("ads.whereDaily"));
    });

    private static void NextFrame(Scene scene, Action<ControlMainGame> act)
    {
        if (GameContext.Of(scene).Controller is not { IsAlive: true } c) return;
        c.StartCoroutine(After(c, act));
    }

    private static IEnumerator After(ControlMainGame c, Action<ControlMainGame> act)
    {
        yield return null;
        act(c);
    }
}
