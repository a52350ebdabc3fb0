using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// One line of news at the top of the screen, over every screen: shown at once, held a few seconds, then
/// faded out. It never takes a tap. It also watches the store of the saved record and, the first time a
/// save fails, says that progress cannot be saved.
/// </summary>
public sealed class ScreenNotice : Behaviour
{
    public const float HoldSeconds = 4.5f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The shown part: the strip with its text; the notice's own object stays active to watch the store.</summary>
    public GameObject? panel;
    public CanvasGroup? group;
    public TextLabel? text;

    private float shownFor = float.NaN;
    private bool saveFailureShown;

    /// <summary>The line shown now; null while nothing is shown.</summary>
    public string? Shown => IsShowing ? text?.Text : null;

    public bool IsShowing => panel is { ActiveSelf: true };

    /// <summary>Shows <paramref name="line"/> from now on for <see cref="HoldSeconds"/>, in place of any line shown.</summary>
    public void Show(string line)
    {
        if (text != null) text.Text = line;
        if (group != null) group.alpha = 1f;
        panel?.SetActive(true);
        shownFor = 0f;
    }

    protected override void Update()
    {
        if (!saveFailureShown && GameSettings.ActiveStore is { FailedSaves: > 0 } store)
        {
            saveFailureShown = true;
            Show(GameText.Format("ui.cannotSave", store.SaveProblem));
        }
        if (float.IsNaN(shownFor)) return;
        shownFor += Scene.Clock.DeltaTime;
        float fade = (shownFor - HoldSeconds) / FadeSeconds;
        if (fade >= 1f)
        {
            shownFor = float.NaN;
            panel?.SetActive(false);
            return;
        }
        if (group != null) group.alpha = fade > 0f ? 1f - fade : 1f;
    }
}
