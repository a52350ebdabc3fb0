using System.Numerics;
using Quillow.Platform;

namespace Quillow.Scenes;

/// <summary>
/// Keeps a screen that covers its parent inside the view at a large interface scale: when the parent (the
/// canvas, smaller in its units as the scale grows) is narrower or lower than the room the screen's layout needs,
/// the screen takes that room and is drawn smaller by the difference, about its centre, still covering the parent.
/// A screen that needs less room than the reference grows with the scale until its room is reached. A screen with a
/// <see cref="ScreenReflow"/> arranges itself for its parent's size first and needs the room of that arrangement.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    /// <summary>The room the screen's layout needs, in reference units: its edges' controls and its middle apart.</summary>
    public Vector2 room = RectTransform.CanvasSize;

    /// <summary>The factor the screen is drawn at within its parent, 1 while the parent is roomy enough.</summary>
    public float Factor { get; private set; } = 1f;

    private Vector2 fitted = new(-1f, -1f), fittedRoom;

    protected override void Update() => Refresh();

    /// <summary>Fits the screen to its parent's rectangle as it is now.</summary>
    public void Refresh()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var size = parent.Rect;
        var have = new Vector2(size.Width, size.Height);
        if (have == fitted && room == fittedRoom) return;
        if (have != fitted && GameObject.GetComponent<ScreenReflow>()?.arrange is { } arrange) room = arrange(have);
        fitted = have;
        fittedRoom = room;
        float f = MathF.Min(1f, MathF.Min(have.X / MathF.Max(1f, room.X), have.Y / MathF.Max(1f, room.Y)));
        Factor = f;
        rt.LocalScale = new Vector3(f, f, 1f);
        // Stretched over the parent: the extra size makes its own rectangle the parent's divided by the factor.
        rt.SizeDelta = have / f - have;
    }
}
