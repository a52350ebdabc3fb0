using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Screens.LevelPanels;

/// <summary>
/// A level button: its number in two layers over a picture of the level's state, the selection mark,
/// and the level's start when it is open and tapped. It follows passed levels through <see cref="EventNames.PASS_LEVEL"/>.
/// </summary>
public sealed class CtrlButton : GameBehaviour
{
    public const string Level1To15Name = "Level1_15";
    public const string Level16To30Name = "Level16_30";

    public int levelNumber;
    public Sprite? sLock;
    public Sprite? sUnlock;
    public Sprite? sComplete;
    /// <summary>The locked look of the last level.</summary>
    public Sprite? sBeatAll;
    public TextLabel? levelText;
    public TextLabel? levelBackText;
    public Image? buttonImage;
    public LevelState state;
    public GameObject? selectLevel;
    /// <summary>Why the level file's record of this level cannot be played; null when it can.</summary>
    public string? unplayable;

    /// <summary>The tint of a button whose level cannot be played, over its picture and its number.</summary>
    public static readonly Color UnplayableTint = new(0.5f, 0.5f, 0.55f, 0.75f);
    /// <summary>The crown of a level solved in its fewest steps.</summary>
    public GameObject? perfectMark;
    /// <summary>"Watch my best": shown on a passed level whose best result's path is kept.</summary>
    public GameObject? watchBest;

    protected override void Start() => EventConfig.ListenEvent(EventNames.PASS_LEVEL, OnPassLevel);

    protected override void OnDestroy() => EventConfig.RemoveEvent(EventNames.PASS_LEVEL, OnPassLevel);

    public void SetLevel(int level)
    {
        levelNumber = level;
        string number = level.ToString("D2", CultureInfo.InvariantCulture);
        if (levelBackText != null) levelBackText.Text = number;
        if (levelText != null) levelText.Text = number;
        if (watchBest != null) watchBest.Name = LevelPanelsLayout.WatchBestName + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the crown of a level solved in its fewest steps.</summary>
    public void SetPerfect(bool perfect) => perfectMark?.SetActive(perfect);

    public void SetState(LevelState value)
    {
        state = value;
        SetPerfect(value == LevelState.PASSED && GameConfig.settings.IsPerfect(levelNumber));
        watchBest?.SetActive(value == LevelState.PASSED && GameConfig.settings.bestPaths[levelNumber - 1].Length > 0);
        unplayable = LevelCheck.Problem(GameConfig.mapData.maps, levelNumber - 1);
        if (unplayable != null)
        {
            // Greyed out with its number, whatever the progress: it can be neither played nor opened.
            SetTextActive(true);
            SetSprite(sUnlock);
            Tint(UnplayableTint);
            return;
        }
        Tint(Color.White);
        switch (value)
        {
            case LevelState.UNLOCKED:
                SetTextActive(true);
                SetSprite(sUnlock);
                break;
            case LevelState.PASSED:
                SetTextActive(true);
                SetSprite(sComplete);
                break;
            default:
                SetTextActive(false);
                SetSprite(levelNumber >= GameSettings.LevelCount ? sBeatAll : sLock);
                break;
        }
    }

    /// <summary>
    /// Starts the level when it is open; a locked button shakes its head with the lock cue. A level that
    /// cannot be played is refused by the controller, which says why.
    /// </summary>
    public void OnClick()
    {
        if (unplayable != null)
        {
            Game.Controller?.Panels.CheckLevelBeforePlay(levelNumber - 1);
            return;
        }
        if (state == LevelState.LOCKED)
        {
            RefuseLocked();
            return;
        }
        SetAllSelectLeve();
        SetSelecLevel(true);
        Game.Controller?.LoadMap(levelNumber - 1);
    }

    /// <summary>Plays back the level's best result.</summary>
    public void OnWatchBest() => Game.Controller?.Watching.WatchMyBest(levelNumber);

    /// <summary>How far and how long a locked button shakes.</summary>
    public float shakeAmplitude = 14f, shakeSeconds = 0.35f;
    private Tween? shake;

    private void RefuseLocked()
    {
        Game.Play(Cue.TLock);
        if (Transform is not RectTransform rect) return;
        // A shake still under way ends in place first, so shakes never drift the button.
        shake?.Kill(complete: true);
        if (Motion.Shakes) shake = rect.TweenShake(shakeAmplitude, shakeSeconds);
    }

    /// <summary>Hides the marks of every level button on both panels.</summary>
    public void SetAllSelectLeve()
    {
        var panels = Transform.Parent?.Parent?.Parent;
        if (panels == null) return;
        HideMarks(panels.Find(Level16To30Name));
        HideMarks(panels.Find(Level1To15Name));
    }

    public void SetSelecLevel(bool active) => selectLevel?.SetActive(active);

    private static void HideMarks(Transform? panel)
    {
        var levels = panel?.Find(CtrlGroupButton.LevelsPanelName);
        if (levels == null) return;
        for (int k = 0; k < levels.ChildCount; k++)
            levels.GetChild(k).GameObject.GetComponent<CtrlButton>()?.SetSelecLevel(false);
    }

    private void SetTextActive(bool active)
    {
        levelText?.GameObject.SetActive(active);
        levelBackText?.GameObject.SetActive(active);
    }

    private void Tint(Color tint)
    {
        if (buttonImage != null) buttonImage.color = tint;
        if (levelText != null) levelText.color = new Color(1f, 1f, 1f, tint.A);
    }

    private void SetSprite(Sprite? sprite)
    {
        if (buttonImage != null) buttonImage.sprite = sprite;
    }

    private void OnPassLevel(object? argument)
    {
        if (argument is not int level) return;
        if (level == levelNumber) SetState(LevelState.PASSED);
        else if (state == LevelState.LOCKED && GameConfig.settings.unlockedLevels == levelNumber) SetState(LevelState.UNLOCKED);
    }
}
