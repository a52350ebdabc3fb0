using System.Numerics;
using Quillow.Platform;

namespace Quillow.Scenes;

/// <summary>
/// The room each screen's layout needs, in reference units, and the <see cref="ScreenFit"/> that holds each screen
/// to it. A screen not named here needs the whole reference layout: it keeps its size at every interface scale.
/// </summary>
internal static class ScreenRooms
{
    private static readonly Dictionary<string, Vector2> Rooms = new(StringComparer.Ordinal)
    {
        // The controls stand in the margins beside the board, the left ones in a column as high as the view: 111 %.
        [PlayScreenLayout.Name] = new(1728f, 972f),
        // The title, the buttons and the daily pills in the middle, the keys' line at the bottom: 118 %.
        [StartScreenLayout.Name] = new(1620f, 911f),
    };

    /// <summary>The room of a screen by its name.</summary>
    public static Vector2 Of(string name) => Rooms.TryGetValue(name, out var room) ? room : RectTransform.CanvasSize;

    /// <summary>Puts a fit on every screen that covers the canvas or its screens' holder.</summary>
    public static void Fit(Transform canvas, Transform screens)
    {
        foreach (var holder in new[] { canvas, screens })
            foreach (var child in holder.Children)
                if (child != screens && child is RectTransform rt && CoversParent(rt) && rt.GameObject.GetComponent<ScreenFit>() == null)
                    rt.GameObject.AddComponent<ScreenFit>().room = Of(rt.GameObject.Name);
    }

    private static bool CoversParent(RectTransform rt) => rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero;
}
