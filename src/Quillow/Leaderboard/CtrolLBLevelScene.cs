using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>
/// The leaderboard view: a full-screen panel that slides up from below the screen when it opens and back
/// down when it closes. While it closes it takes no taps, so its buttons act once.
/// </summary>
public sealed class CtrolLBLevelScene : GameBehaviour
{
    public static readonly Vector2 ShownPosition = Vector2.Zero;
    public static readonly Vector2 HiddenPosition = new(0f, -1080f);

    public RectTransform? rect;
    /// <summary>The title, "Level " and the level's number.</summary>
    public TextLabel? nameLevelScene;
    public GameObject? loading;
    /// <summary>Takes the view out of pointer hits while it closes.</summary>
    public CanvasGroup? group;
    /// <summary>The paging arrows: each looks and is disabled where the levels end.</summary>
    public Button? previousLevel, nextLevel;
    private bool closing;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy && !closing;

    /// <summary>Opens the view on <paramref name="level"/>'s title; nothing happens when it is shown already.</summary>
    public void Complete(int level)
    {
        if (IsShown) return;
        SetName(level);
        closing = false;
        if (group != null) group.interactable = true;
        GameObject.SetActive(true);
        if (rect == null) return;
        rect.KillTweens();
        rect.AnchoredPosition = HiddenPosition;
        rect.TweenAnchorPos(ShownPosition, Motion.Time(0.5f)).SetEase(Ease.OutBack);
    }

    public void close()
    {
        if (!IsShown) return;
        closing = true;
        if (group != null) group.interactable = false;
        if (rect == null)
        {
            Hide();
            return;
        }
        rect.KillTweens();
        rect.AnchoredPosition = ShownPosition;
        rect.TweenAnchorPos(HiddenPosition, Motion.Time(0.5f)).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Hide);
    }

    public void SetName(int level)
    {
        titleLevel = level;
        titleLanguage = GameText.Language;
        if (nameLevelScene != null) nameLevelScene.Text = Title(level);
    }

    /// <summary>"Level " and the level's number, or the day of a daily level's board.</summary>
    public static string Title(int level) =>
        Quillow.Rules.DailyLevel.TryParseKey(level, out var day)
            ? GameText.Format("leaderboard.daily", DailyFlow.DayText(day))
            : GameText.Format("leaderboard.level", level.ToString(CultureInfo.InvariantCulture));

    private int titleLevel = ControlMainGame.FirstLevelLB;
    private string? titleLanguage;

    public void SetActive(bool active) => loading?.SetActive(active);

    /// <summary>No previous level before the first, no next after the last.</summary>
    protected override void LateUpdate()
    {
        if (Game.Controller is not { } controller) return;
        int level = controller.currentLevelLB;
        if (!ReferenceEquals(titleLanguage, GameText.Language)) SetName(titleLevel);
        if (previousLevel != null) previousLevel.interactable = level > ControlMainGame.FirstLevelLB;
        if (nextLevel != null) nextLevel.interactable = level < ControlMainGame.LastLevelLB;
    }

    private void Hide()
    {
        closing = false;
        if (IsAlive) GameObject.SetActive(false);
    }
}
