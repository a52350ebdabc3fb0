using Quillow.Platform.Rendering;

namespace Quillow.Art;

// The interface pictures: names and properties. Sizes are in layout units of the 1920x1080 reference.
public sealed partial class GameArt
{
    public const string UiButtonPlayName = "ui.button.play";
    public const string UiButtonNextName = "ui.button.next";
    public const string UiButtonSettingsName = "ui.button.settings";
    public const string UiButtonHomeName = "ui.button.home";
    public const string UiButtonBackName = "ui.button.back";
    public const string UiButtonRateName = "ui.button.rate";
    public const string UiButtonRestartName = "ui.button.restart";
    public const string UiButtonLeaderboardName = "ui.button.leaderboard";
    public const string UiButtonUndoName = "ui.button.undo";
    public const string UiButtonRedoName = "ui.button.redo";
    public const string UiButtonHintName = "ui.button.hint";
    public const string UiButtonCloseName = "ui.button.close";
    public const string UiButtonSoundOnName = "ui.button.soundOn";
    public const string UiButtonSoundOffName = "ui.button.soundOff";
    public const string UiButtonMusicOnName = "ui.button.musicOn";
    public const string UiButtonMusicOffName = "ui.button.musicOff";
    public const string UiArrowLeftName = "ui.arrow.left";
    public const string UiArrowRightName = "ui.arrow.right";
    public const string UiArrowUpName = "ui.arrow.up";
    public const string UiArrowDownName = "ui.arrow.down";
    /// <summary>White icons, tintable; the icon's name follows (play, settings, star, home, restart, trophy, back, next,
    /// close, left, right, up, down, soundOn, soundOff, musicOn, musicOff, lock, clock, steps, check, crown, list, undo, redo, bulb).</summary>
    public const string UiIconName = "ui.icon.";
    public const string UiPillGreenName = "ui.pill.green";
    public const string UiPillOrangeName = "ui.pill.orange";
    public const string UiPillBlueName = "ui.pill.blue";
    public const string UiPillPurpleName = "ui.pill.purple";
    public const string UiPanelName = "ui.panel";
    public const string UiPanelDarkName = "ui.panel.dark";
    public const string UiTabActiveName = "ui.tab.active";
    public const string UiTabNormalName = "ui.tab.normal";
    public const string UiRowName = "ui.row";
    public const string UiInputName = "ui.input";
    public const string UiRibbonName = "ui.ribbon";
    public const string UiTitleName = "ui.title";
    public const string UiTimeBoxName = "ui.timeBox";
    public const string UiStepsBoxName = "ui.stepsBox";
    /// <summary>The mark of a level solved in its fewest steps: a golden crown.</summary>
    public const string UiPerfectName = "ui.perfect";
    public const string UiLevelOpenName = "ui.level.open";
    public const string UiLevelPassedName = "ui.level.passed";
    public const string UiLevelLockedName = "ui.level.locked";
    public const string UiLevelBeatAllName = "ui.level.beatAll";
    public const string UiLevelSelectName = "ui.level.select";
    public const string UiGuideHandName = "ui.guide.hand";
    public const string UiGuideArrowName = "ui.guide.arrow";
    public const string UiSpinnerName = "ui.spinner";
    public const string UiStarName = "ui.star";
    public const string UiStarEmptyName = "ui.star.empty";
    /// <summary>Rank medals; the rank 1 to 3 follows the name.</summary>
    public const string UiMedalName = "ui.medal.";
    public const string UiAppleName = "ui.apple";
    public const string UiWhiteName = "ui.white";
    /// <summary>The ring drawn around the button that has the keys' focus; sliced.</summary>
    public const string UiFocusRingName = "ui.focusRing";

    public Sprite UiButtonPlay => Get(UiButtonPlayName);
    public Sprite UiButtonNext => Get(UiButtonNextName);
    public Sprite UiButtonSettings => Get(UiButtonSettingsName);
    public Sprite UiButtonHome => Get(UiButtonHomeName);
    public Sprite UiButtonBack => Get(UiButtonBackName);
    public Sprite UiButtonRate => Get(UiButtonRateName);
    public Sprite UiButtonRestart => Get(UiButtonRestartName);
    public Sprite UiButtonLeaderboard => Get(UiButtonLeaderboardName);
    public Sprite UiButtonUndo => Get(UiButtonUndoName);
    public Sprite UiButtonRedo => Get(UiButtonRedoName);
    public Sprite UiButtonHint => Get(UiButtonHintName);
    public Sprite UiButtonClose => Get(UiButtonCloseName);
    public Sprite UiButtonSoundOn => Get(UiButtonSoundOnName);
    public Sprite UiButtonSoundOff => Get(UiButtonSoundOffName);
    public Sprite UiButtonMusicOn => Get(UiButtonMusicOnName);
    public Sprite UiButtonMusicOff => Get(UiButtonMusicOffName);
    public Sprite UiArrowLeft => Get(UiArrowLeftName);
    public Sprite UiArrowRight => Get(UiArrowRightName);
    public Sprite UiArrowUp => Get(UiArrowUpName);
    public Sprite UiArrowDown => Get(UiArrowDownName);
    public Sprite UiIcon(string icon) => Get(UiIconName + icon);
    public Sprite UiPillGreen => Get(UiPillGreenName);
    public Sprite UiPillOrange => Get(UiPillOrangeName);
    public Sprite UiPillBlue => Get(UiPillBlueName);
    public Sprite UiPillPurple => Get(UiPillPurpleName);
    public Sprite UiPanel => Get(UiPanelName);
    public Sprite UiPanelDark => Get(UiPanelDarkName);
    public Sprite UiTabActive => Get(UiTabActiveName);
    public Sprite UiTabNormal => Get(UiTabNormalName);
    /// <summary>A white leaderboard row, to be tinted with the rank's colour.</summary>
    public Sprite UiRow => Get(UiRowName);
    public Sprite UiInput => Get(UiInputName);
    public Sprite UiRibbon => Get(UiRibbonName);
    public Sprite UiTitle => Get(UiTitleName);
    public Sprite UiTimeBox => Get(UiTimeBoxName);
    /// <summary>The box of the step counter: the time box's shape with footprints for the clock.</summary>
    public Sprite UiStepsBox => Get(UiStepsBoxName);
    public Sprite UiPerfect => Get(UiPerfectName);
    /// <summary>Level button images: open (the level's number goes on it), passed (with a star badge), locked (a padlock),
    /// the last level's locked look (padlock and crown), and the selection mark drawn over a button.</summary>
    public Sprite UiLevelOpen => Get(UiLevelOpenName);
    public Sprite UiLevelPassed => Get(UiLevelPassedName);
    public Sprite UiLevelLocked => Get(UiLevelLockedName);
    public Sprite UiLevelBeatAll => Get(UiLevelBeatAllName);
    public Sprite UiLevelSelect => Get(UiLevelSelectName);
    /// <summary>A pointing hand, fingertip up.</summary>
    public Sprite UiGuideHand => Get(UiGuideHandName);
    /// <summary>An arrow pointing right.</summary>
    public Sprite UiGuideArrow => Get(UiGuideArrowName);
    public Sprite UiSpinner => Get(UiSpinnerName);
    public Sprite UiStar => Get(UiStarName);
    public Sprite UiStarEmpty => Get(UiStarEmptyName);
    public Sprite UiMedal(int rank) => Get(UiMedalName + rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public Sprite UiApple => Get(UiAppleName);
    public Sprite UiFocusRing => Get(UiFocusRingName);
    public Sprite UiWhite => Get(UiWhiteName);
}
