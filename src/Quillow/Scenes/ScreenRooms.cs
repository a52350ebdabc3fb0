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
        // The controls stand in the margins beside the board, the left ones in a column as high as the view.
        [PlayScreenLayout.Name] = UpTo(1.125f),
        [GameSceneBuilder.LeaderboardButtonHolderName] = UpTo(1.125f),
        // The title, the buttons and the daily pills in the middle, the keys' line at the bottom.
        [StartScreenLayout.Name] = UpTo(1.185f),
        [SettingsPopupLayout.Name] = UpTo(1.25f),
        // The quit prompt's and the store popup's windows, with their ribbons, in the middle.
        [QuitPrompt.Name] = UpTo(2f),
        [StoreAddress.Name] = UpTo(1.45f),
        [NoticeLayout.Name] = UpTo(1.25f),
        // The celebration's words and totals close up under the top edge and its ground comes down (EndScreenFit).
        [EndScreenLayout.Name] = new(RectTransform.CanvasSize.X / 1.25f, EndScreenFit.LowestHeight),
        [MyLevelsScreen.Name] = UpTo(1.125f),
        // The watch controls' column becomes a block of two rows on a low screen (WatchControlsFit).
        [WatchScreenLayout.Name] = UpTo(2f),
    };

    /// <summary>The room of a screen that may grow to <paramref name="factor"/> times the reference size.</summary>
    private static Vector2 UpTo(float factor) => RectTransform.CanvasSize / factor;

    /// <summary>The room of a screen by its name.</summary>
    public static Vector2 Of(string name) => Rooms.TryGetValue(name, out var room) ? room : RectTransform.CanvasSize;

    /// <summary>Puts a fit on every screen that covers the canvas or its screens' holder.</summary>
    public static void Fit(Transform canvas, Transform screens)
    {
        foreach (var holder in new[] { canvas, screens })
            foreach (var child in holder.Children)
                if (child != screens && child is RectTransform rt && CoversParent(rt) && rt.GameObject.GetComponent<ScreenFit>() == null)
                {
                    rt.GameObject.AddComponent<ScreenFit>().room = Of(rt.GameObject.Name);
                    PinToEdges(rt);
                }
    }

    /// <summary>How near (reference units) an edge a control must stand to keep to that edge when its screen narrows.</summary>
    public const float EdgeBand = 130f;

    /// <summary>
    /// Anchors each control of a screen that stands near an edge of it to that edge, where it stood: the same place at
    /// the reference size, and at the edge, not cut, when the screen's room is smaller. What stands in the middle keeps
    /// to the middle.
    /// </summary>
    private static void PinToEdges(RectTransform screen)
    {
        var half = RectTransform.CanvasSize / 2f;
        foreach (var child in screen.Children)
        {
            if (child is not RectTransform rt || rt.AnchorMin != Centre || rt.AnchorMax != Centre) continue;
            var size = rt.SizeDelta;
            var low = rt.AnchoredPosition - rt.Pivot * size;
            var high = low + size;
            var anchor = Centre;
            var shift = Vector2.Zero;
            if (-half.Y - low.Y > -EdgeBand && high.Y < 0f) (anchor.Y, shift.Y) = (0f, half.Y);
            else if (half.Y - high.Y < EdgeBand && low.Y > 0f) (anchor.Y, shift.Y) = (1f, -half.Y);
            if (-half.X - low.X > -EdgeBand && high.X < 0f) (anchor.X, shift.X) = (0f, half.X);
            else if (half.X - high.X < EdgeBand && low.X > 0f) (anchor.X, shift.X) = (1f, -half.X);
            if (anchor == Centre) continue;
            rt.SetAnchor(anchor);
            rt.AnchoredPosition += shift;
        }
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static bool CoversParent(RectTransform rt) => rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == Vector2.Zero;
}
