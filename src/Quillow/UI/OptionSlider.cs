using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// A value from <see cref="min"/> to <see cref="max"/> on a track: a press on the track sets it where it lands and a
/// drag carries it along; with the focus, left and right change it by <see cref="step"/>. The fill grows from the
/// track's left end to the knob; the label shows the value as a percentage.
/// Its object needs a button after it, so that the keys' focus can reach it.
/// </summary>
public sealed class OptionSlider : Behaviour, IPointerDownHandler, IPointerUpHandler, IAdjustable
{
    private const int NoPointer = int.MinValue;

    public RectTransform? track;
    /// <summary>Anchored at the track's left, as wide as the value's share of it.</summary>
    public RectTransform? fill;
    public RectTransform? knob;
    public TextLabel? valueLabel;
    public int min;
    public int max = 100;
    public int step = 10;

    private int value;
    private int dragging = NoPointer;

    /// <summary>Raised with the new value when the player changes it.</summary>
    public event Action<int>? Changed;

    public int Value => value;

    /// <summary>Shows <paramref name="v"/> (brought within range) without raising <see cref="Changed"/>.</summary>
    public void SetValue(int v)
    {
        value = Math.Clamp(v, min, max);
        Place();
    }

    public void Adjust(int direction) => Set(value + Math.Sign(direction) * step);

    public void OnPointerDown(PointerEventData e)
    {
        // A key's press has no place on the track.
        if (e.PointerId < 0) return;
        dragging = e.PointerId;
        SetAt(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == dragging) dragging = NoPointer;
    }

    protected override void Update()
    {
        if (dragging == NoPointer) return;
        var events = Scene.Input.PointerEvents;
        for (int k = 0; k < events.Count; k++)
        {
            var e = events[k];
            if (e.Id != dragging) continue;
            if (e.Action is PointerAction.Up or PointerAction.Cancel)
            {
                dragging = NoPointer;
                return;
            }
            SetAt(Canvas.ScreenToCanvas(e.X, e.Y, Scene.ScreenWidth, Scene.ScreenHeight));
        }
    }

    protected override void OnDisable() => dragging = NoPointer;

    /// <summary>The value under a canvas point, in whole units, the ends past the track's ends.</summary>
    private void SetAt(Vector2 canvasPoint)
    {
        if (track == null) return;
        var r = track.Rect;
        float left = track.TransformPoint(new Vector2(r.X, r.Y)).X;
        float right = track.TransformPoint(new Vector2(r.XMax, r.Y)).X;
        if (right <= left) return;
        float t = Math.Clamp((canvasPoint.X - left) / (right - left), 0f, 1f);
        Set(min + (int)MathF.Round(t * (max - min)));
    }

    private void Set(int v)
    {
        v = Math.Clamp(v, min, max);
        if (v == value) return;
        value = v;
        Place();
        Changed?.Invoke(v);
    }

    private void Place()
    {
        float t = max > min ? (value - min) / (float)(max - min) : 0f;
        if (track != null)
        {
            float width = track.SizeDelta.X;
            if (fill != null) fill.SizeDelta = new Vector2(width * t, fill.SizeDelta.Y);
            if (knob != null) knob.AnchoredPosition = new Vector2(width * (t - 0.5f), knob.AnchoredPosition.Y);
        }
        if (valueLabel != null) valueLabel.Text = GameText.Format("options.percent", value);
    }
}
