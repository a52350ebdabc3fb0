using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Scenes;

/// <summary>Keeps its canvas at the options' interface scale: at once on <see cref="UiScale.Changed"/>, and each frame when the option was set another way.</summary>
public sealed class UiScaleFollower : Behaviour
{
    public Canvas? canvas;
    private int applied = -1;
    private readonly List<ScreenFit> fits = new();

    protected override void Awake() => Follow(UiScale.Current);

    protected override void OnEnable() => UiScale.Changed += Follow;

    protected override void OnDisable() => UiScale.Changed -= Follow;

    protected override void Update()
    {
        int current = UiScale.Current;
        if (current != applied) Follow(current);
    }

    private void Follow(int percent)
    {
        canvas ??= GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.SetScale(UiScale.Factor(percent));
        applied = percent;
        // The screens take their new room in this frame, before anything reads their rectangles.
        GameObject.GetComponentsInChildren(fits, includeInactive: true);
        foreach (var fit in fits) fit.Refresh();
        fits.Clear();
    }
}
