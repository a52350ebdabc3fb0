using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillow.Flow;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Flow;

/// <summary>
/// The game controller: the start screen, the two level panels and the play screen, the board of the
/// level being played, the attempt's steps and timer, restarts, the way home, the next level and the
/// end of the game. Every change of screen is a set of short slides. The board and the other screens
/// reach it through <see cref="instance"/>. What a button, a key, the board's news or the end of a slide
/// does on each screen is a row of <see cref="PlayFlow"/>: the operations raise its events, and the
/// steps of its rows run here.
/// </summary>
public partial class ControlMainGame : GameBehaviour
{
    /// <summary>Duration of every slide of a screen element.</summary>
    public const float SlideTime = 0.5f;
    public const int LastLevelIndex = GameSettings.LevelCount - 1;
    public const string EndGameAnimation = "animation";

    // Shown and hidden anchored positions on the 1920x1080 reference layout.
    public static readonly Vector2 Shown = Vector2.Zero;
    public static readonly Vector2 OffLeft = new(-1920f, 0f);
    public static readonly Vector2 OffRight = new(1920f, 0f);
    public static readonly Vector2 OffBelow = new(0f, -1080f);
    public static readonly Vector2 LeaderboardButtonShown = new(-200f, 0f);
    public static readonly Vector2 LeaderboardButtonHidden = new(200f, 0f);
    public static readonly Vector2 ResetButtonShown = new(0f, -265f);
    public static readonly Vector2 ResetButtonHidden = new(-100f, -265f);
    public static readonly Vector2 TimeBoxShown = new(0f, 107f);
    public static readonly Vector2 TimeBoxHidden = new(-250f, 107f);
    public static readonly Vector2 BackButtonShown = Vector2.Zero;
    public static readonly Vector2 BackButtonHidden = new(-100f, 0f);
    // The end screen's home button stands where the play screen's does.
    public static readonly Vector2 BackButtonEndShown = BackButtonShown;
    public static readonly Vector2 BackButtonEndHidden = BackButtonHidden;
    public static readonly Vector2 LevelTextShown = new(0f, 20f);
    public static readonly Vector2 LevelTextHidden = new(0f, -160f);
    public static readonly Vector2 MoveButtonsShown = new(-380f, 250f);
    public static readonly Vector2 MoveButtonsHidden = new(-380f, -250f);
    public const float GuideHiddenY = 500f;
    public static readonly Vector2 BoardShown = Vector2.Zero;
    public static readonly Vector2 BoardHidden = new(0f, 20f);

    /// <summary>Playing time of the current attempt, in seconds.</summary>
    public float timer;
    /// <summary><see cref="timer"/> rounded to hundredths: the value shown, stored and submitted.</summary>
    public float timerRound;
    /// <summary>Steps of the current attempt; the board adds one per accepted step.</summary>
    public int steps;
    /// <summary>The level timer runs.</summary>
    public bool caculateTime;
    /// <summary>The attempt's clock, though running, counts from its first accepted step or hop: reading the board costs no time.</summary>
    public bool clockWaitsForStep;
    /// <summary>The timer is held while the leaderboard is open.</summary>
    public bool pauseCaculateTime;
    /// <summary>This attempt's result was already published.</summary>
    public bool isPutHighScore;
    /// <summary>A leaderboard request of a period tab or of paging is under way.</summary>
    public bool taking;
    /// <summary>Inactive template each board is copied from.</summary>
    public DataMap? mapLevel;
    /// <summary>Parent of every new board.</summary>
    public Transform? posNewMap;
    public RectTransform? startGame;
    public RectTransform? Level1_15;
    public RectTransform? Level16_30;
    public RectTransform? timeBox;
    public RectTransform? resetButton;
    /// <summary>The home button of the play screen and of the end screen.</summary>
    public RectTransform? backButton;
    public RectTransform? onLBButton;
    public ResetButtonControl? resetButtonCtrl;
    /// <summary>The panel shown after a completed level.</summary>
    public CtrolLBPlayScene? ctrolLBPlayScene;
    /// <summary>Template of the end-of-game animation.</summary>
    public SkeletonControl? endGameCtrl;
    public GuideInfo[] guideList = Array.Empty<GuideInfo>();
    public MyTextControl? levelText;
    /// <summary>The group of on-screen move buttons.</summary>
    public RectTransform? groupButtonMove;
    public SkeletonControl? currentEndGameCtrl;
    /// <summary>The shared settings record.</summary>
    public GameSettings settings = GameConfig.settings;
    /// <summary>Parents of the leaderboard rows of the completed-level panel and of the leaderboard view.</summary>
    public Transform? lbContentPlayScene;
    public Transform? lbContentLevelScene;
    /// <summary>Level number (1-based) whose leaderboard is shown.</summary>
    public int currentLevelLB;
    /// <summary>Leaderboard row colours: ranks 1, 2, 3 and every later rank.</summary>
    public Color[] color = Array.Empty<Color>();
    /// <summary>The flash shown at every restart.</summary>
    public Image? imgReset;
    /// <summary>The leaderboard view is open; the board then does not restart after a fatal fall.</summary>
    public bool onLBLevel;
    /// <summary>Advertisement counter of restarts and level changes.</summary>
    public int i;
    public int iMax = 3;
    /// <summary>The player went to the home screen; cleared when a board is made.</summary>
    public bool onHome;

    /// <summary>The level of the last level button pressed, for the step that enters it.</summary>
    private int pickedLevel;

    /// <summary>Which screen is up and what each button, key and end of a slide does there.</summary>
    public PlayFlow Flow { get; }

    /// <summary>The play screen: its controls, the board's slides and the steps of a level in play.</summary>
    public PlayScreen Play { get; }

    /// <summary>The start screen and the level panels.</summary>
    public LevelPanelsScreen Panels { get; }

    /// <summary>The completed-level panel.</summary>
    public CompletedPanel Completed { get; }

    /// <summary>The end of the game.</summary>
    public EndScreen Ending { get; }

    /// <summary>A run played back on its level's board.</summary>
    public WatchScreen Watching { get; }

    /// <summary>The keys beyond steering on every screen, the focus among a screen's buttons and what covers the game.</summary>
    public ScreenKeys Keys { get; }

    public ControlMainGame()
    {
        Flow = new PlayFlow(Run);
        Play = new PlayScreen(this);
        Leaderboard = new LeaderboardLists(this);
        Own = new OwnLevelsFlow(this);
        Panels = new LevelPanelsScreen(this);
        Completed = new CompletedPanel(this);
        Ending = new EndScreen(this);
        Watching = new WatchScreen(this);
        Keys = new ScreenKeys(this);
    }

    protected override void Awake()
    {
        endGameCtrl?.GameObject.SetActive(false);
        GameConfig.Init();
        instance = this;
        Game.Controller = this;
        settings = GameConfig.settings;
        // The player's language, or the system's when none is chosen; the texts built in follow it.
        GameText.SetLanguage(settings.options.language);
        GameText.LanguageChanged += Play.RewriteTime;
    }

    protected override void Start()
    {
        currentRect = startGame;
        currentLevelLB = mapIndex + 1;
        Leaderboard.ResetPeriod();
        Level1_15?.GameObject.GetComponent<CtrlGroupButton>()?.CreateButton();
        Level16_30?.GameObject.GetComponent<CtrlGroupButton>()?.CreateButton();
        Leaderboard.Ask(currentLevelLB);
        Leaderboard.WaitForView(currentLevelLB);
        if (Keys.focus != null) Keys.focus.preferred = Keys.MainButton;
    }

    protected override void Update()
    {
        CaculateTime();
        Play.HideBannerAfterSteps();
        Keys.Read();
        Watching.Update();
    }

    /// <summary>After every update, so that a step, undo or redo of this frame shows in this frame; and a cover that came or went in it counts from the next.</summary>
    protected override void LateUpdate()
    {
        Play.ShowSteps();
        Keys.UpdateCovers();
        Panels.PutAwayRestingPanels();
    }

    protected override void OnDestroy()
    {
        GameText.LanguageChanged -= Play.RewriteTime;
        if (instance == this) instance = null;
        if (Game.Controller == this) Game.Controller = null;
    }

    // ---- timer ----------------------------------------------------------------------------------

    public void CaculateTime()
    {
        if (!caculateTime || clockWaitsForStep || pauseCaculateTime || Flow.Covered) return;
        timer += Scene.Clock.DeltaTime;
        timerRound = (float)Math.Round((double)timer, 2, MidpointRounding.AwayFromZero);
        // The text changes every frame: it is written into the labels' own characters, not made anew.
        Play.ShowTime(timerRound);
    }

    /// <summary>The running display's text: the game's one time format (<see cref="TimeText"/>).</summary>
    public static string FormatCountTime(float sec) => TimeText.Format(sec);

    /// <summary>A result time's text: the same format as the running display.</summary>
    public static string FormatTime(float sec) => TimeText.Format(sec);

    // ---- attempts and boards --------------------------------------------------------------------

    /// <summary>The reset of an attempt; <see cref="timerRound"/> keeps its value.</summary>
    public void ResetGame()
    {
        timer = 0f;
        steps = 0;
        caculateTime = false;
        clockWaitsForStep = false;
        isPutHighScore = false;
    }

    /// <summary>The board took a step or a hop: the first of the attempt starts the clock.</summary>
    public void StepAccepted()
    {
        clockWaitsForStep = false;
    }

    /// <summary>Makes <paramref name="level"/> (0-based) the current level and shows its number.</summary>
    public void SetLevel(int level)
    {
        mapIndex = level;
        ShowLevelLabel(LevelCaption, (level + 1).ToString("D2", CultureInfo.InvariantCulture));
    }

    /// <summary>The corner label's caption over a level's number.</summary>
    public const string LevelCaption = "play.level";

    /// <summary>The play screen's corner label: the text of <paramref name="captionKey"/> over the big number.</summary>
    public void ShowLevelLabel(string captionKey, string number)
    {
        levelText?.SetText(number);
        if (levelText?.GameObject.Find("Caption")?.GetComponent<TextLabel>() is not { } label) return;
        var local = label.GameObject.GetComponent<LocalText>();
        if (local == null) LocalText.On(label, captionKey);
        else if (local.key != captionKey) local.Set(captionKey);
    }

    /// <summary>A copy of the board template holding level <paramref name="index"/> (0-based), or none when that level cannot be played.</summary>
    public DataMap? NewMap(int index)
    {
        if (Daily.Active != null) return Daily.NewBoard();
        var maps = GameConfig.mapData.maps;
        if (mapLevel == null || index < 0 || index >= maps.Length || !LevelCheck.IsPlayable(maps[index]))
        {
            Log.Error("level " + (index + 1) + " cannot be played");
            return null;
        }
        currentLevelLB = index + 1;
        Leaderboard.Ask(currentLevelLB);
        onHome = false;
        Play.ClearDeathLines();
        var board = Scene.Instantiate(mapLevel, posNewMap);
        board.GameObject.Name = "map_" + index.ToString(CultureInfo.InvariantCulture);
        board.LoadMap(maps[index]);
        board.GameObject.SetActive(true);
        return board;
    }

    /// <summary>
    /// Every restart and level change counts here: two interstitial advertisements, then a rewarded one,
    /// and again. Requests are dropped while there is no ads manager.
    /// </summary>
    internal void CountAdvertisement()
    {
        i++;
        bool rewarded = i >= iMax;
        if (rewarded) i = 0;
        Game.AdvertisementRequested?.Invoke(rewarded);
        if (Game.Ads is not { IsAlive: true } ads) return;
        if (rewarded) ads.ShowRewardedAd();
        else ads.ShowInterstitialAd();
    }

    // ---- slides ---------------------------------------------------------------------------------

    /// <summary>Puts <paramref name="rect"/> at <paramref name="start"/>, shows it and slides it to <paramref name="end"/>.</summary>
    public Tween? DoRectTransform(RectTransform? rect, Vector2 start, Vector2 end, float time, Ease ease)
    {
        if (rect == null) return null;
        rect.AnchoredPosition = start;
        rect.GameObject.SetActive(true);
        return rect.TweenAnchorPos(end, Motion.Time(time)).SetEase(ease);
    }

    /// <summary>The same for a world position, with z = 0.</summary>
    public Tween? DoMoveObject(Transform? trans, Vector2 start, Vector2 end, float time, Ease ease)
    {
        if (trans == null) return null;
        trans.Position = new Vector3(start, 0f);
        trans.GameObject.SetActive(true);
        return trans.TweenMove(new Vector3(end, 0f), Motion.Time(time)).SetEase(ease);
    }

    /// <summary>The guide of a level: the first entry of <see cref="guideList"/> for that index, or none.</summary>
    public GuideInfo? GuideOf(int level)
    {
        foreach (var guide in guideList)
            if (guide.level == level) return guide;
        return null;
    }

    // ---- the operations of the screens' buttons and of the board: events of the flow ------------

    public void OnStartButton() => Flow.Raise(PlayEvent.StartButton);

    public void OnBackStart() => Flow.Raise(PlayEvent.BackToStart);

    public void OnLevel16_30() => Flow.Raise(PlayEvent.NextPanel);

    public void OnLevel1_15() => Flow.Raise(PlayEvent.PreviousPanel);

    /// <summary>A level was picked (0-based index). A second pick while a board is already on its way is ignored.</summary>
    public void LoadMap(int mapIndex)
    {
        // A level that cannot be played is refused, with its notice, before anything slides.
        if (!Flow.Takes(PlayEvent.LevelPicked) || !Panels.CheckLevelBeforePlay(mapIndex)) return;
        pickedLevel = mapIndex;
        Flow.Raise(PlayEvent.LevelPicked);
    }

    /// <summary>The next-level button after a completed level: the next board, or the end of the game after the last level.</summary>
    public void NextLevel()
    {
        if (Daily.Active != null) return;
        int next = mapIndex + 1;
        if (next == GameSettings.LevelCount) Flow.Raise(PlayEvent.NextAfterLastLevel);
        else if (Flow.Takes(PlayEvent.NextLevel) && Panels.CheckLevelBeforePlay(next)) Flow.Raise(PlayEvent.NextLevel);
    }

    /// <summary>The home button of the play screen and of the end screen.</summary>
    public void OnHome() => Flow.Raise(PlayEvent.Home);

    /// <summary>A new attempt at the same level at once, asked by the board after a fatal fall; it comes under a cover too.</summary>
    public virtual void ReloadCurrentMap() => Flow.Raise(PlayEvent.FellOut);

    /// <summary>The restart button, R and a gamepad's Start: nothing while a cover keeps the flow from the player. A watched run starts again, counting nothing.</summary>
    public void OnReloadCurrentMap()
    {
        if (!Flow.Takes(PlayEvent.Restart)) return;
        if (!PlayFlow.IsWatching(Flow.Phase)) CountAdvertisement();
        Game.Play(Cue.TRestart);
        Flow.Raise(PlayEvent.Restart);
    }

    /// <summary>The board: the snake touched a spike. The timer stops and "Ouch!" shows.</summary>
    public void OnSnakeDied() => Flow.Raise(PlayEvent.SnakeDied);

    /// <summary>The board: the head stepped into the exit. The timer stops.</summary>
    public void OnExitReached() => Flow.Raise(PlayEvent.ExitReached);

    /// <summary>For hosts that make a board themselves (the level tool): it is in play at once, taking keys, its timer running.</summary>
    internal void PlayBoard(DataMap board)
    {
        currentMap = board;
        Flow.Reset(PlayPhase.Playing);
        caculateTime = true;
        board.OnMove();
    }

    /// <summary>The leaderboard opens: the play screen slides away, the board stays alive out of view.</summary>
    public void HideCurrentMap() => Play.HideBoard(withPlayControls: true);

    /// <summary>The leaderboard closes: the play screen comes back and the board takes keys once it has arrived.</summary>
    public void ShowCurrentMap()
    {
        if (currentMap == null) return;
        Play.SlideInControls();
        Play.SlideBoardIn(0f);
    }

    // ---- the steps of the flow's transitions ----------------------------------------------------

    private void Run(PlayStep step)
    {
        switch (step)
        {
            case PlayStep.ShowFirstPanelFromStart: Panels.ShowFirstPanelFromStart(); break;
            case PlayStep.ShowStart: Panels.ShowStart(); break;
            case PlayStep.ShowStartFromSecondPanel: Panels.ShowStartFromSecondPanel(); break;
            case PlayStep.ShowSecondPanel: Panels.ShowSecondPanel(); break;
            case PlayStep.ShowFirstPanel: Panels.ShowFirstPanel(); break;
            case PlayStep.EnterLevel: Play.EnterLevel(pickedLevel); break;
            case PlayStep.StartPlay: Play.StartPlay(); break;
            case PlayStep.ResumePlay: Play.ResumePlay(); break;
            case PlayStep.FlashOnly: Play.FlashOnly(); break;
            case PlayStep.RestartBoard: Play.RestartBoard(); break;
            case PlayStep.RestartArriving: Play.RestartArriving(); break;
            case PlayStep.RestartCovered: Play.RestartCovered(); break;
            case PlayStep.MarkHome: Play.MarkHome(); break;
            case PlayStep.LeaveForHome: Play.LeaveForHome(withPlayControls: true); break;
            case PlayStep.LeaveForHomeReturning: Play.LeaveForHome(withPlayControls: false); break;
            case PlayStep.BoardHome: Play.BoardHome(); break;
            case PlayStep.OpenViewOverPanel: Leaderboard.OpenView(overBoard: false, withPlayControls: false); break;
            case PlayStep.OpenViewOverBoard: Leaderboard.OpenView(overBoard: true, withPlayControls: true); break;
            case PlayStep.OpenViewOverReturningBoard: Leaderboard.OpenView(overBoard: true, withPlayControls: false); break;
            case PlayStep.CloseView: Leaderboard.CloseView(); break;
            case PlayStep.StopTimer: caculateTime = false; break;
            case PlayStep.SpikeDeath: Play.SpikeDeath(); break;
            case PlayStep.CompleteLevel: Completed.CompleteLevel(); break;
            case PlayStep.EnterNextLevel: Completed.EnterNextLevel(); break;
            case PlayStep.ShowEndOfGame: Ending.ShowEndOfGame(); break;
            case PlayStep.LeaveCompletedPanel: Completed.LeaveCompletedPanel(); break;
            case PlayStep.LeaveEndOfGame: Ending.LeaveEndOfGame(); break;
            case PlayStep.LeaveEndOfGameForTitle: Ending.LeaveEndOfGame(toTitle: true); break;
            case PlayStep.UndoStep: Play.UndoStep(); break;
            case PlayStep.RedoStep: Play.RedoStep(); break;
            case PlayStep.AskHint: Play.hintControl?.Ask(); break;
            case PlayStep.ShowEditorFromPanel: ownLevels?.ShowEditorFromPanel(); break;
            case PlayStep.ShowEditorFromMyLevels: ownLevels?.ShowEditorFromMyLevels(); break;
            case PlayStep.ShowMyLevelsFromPanel: ownLevels?.ShowMyLevelsFromPanel(); break;
            case PlayStep.ShowMyLevelsFromEditor: ownLevels?.ShowMyLevelsFromEditor(); break;
            case PlayStep.ShowPanelFromMyLevels: ownLevels?.ShowPanelFromMyLevels(); break;
            case PlayStep.EnterOwnLevel: Own.EnterOwnLevel(); break;
            case PlayStep.ShowSharedFromPanel: sharedLevels?.ShowFromPanel(); break;
            case PlayStep.ShowSharedFromMyLevels: sharedLevels?.ShowFromMyLevels(); break;
            case PlayStep.ShowPanelFromShared: sharedLevels?.ShowPanel(); break;
            case PlayStep.EnterDaily: Daily.Enter(); break;
            case PlayStep.StartOwnPlay: Own.StartOwnPlay(); break;
            case PlayStep.RestartOwnArriving: Own.RestartOwnArriving(); break;
            case PlayStep.LeaveOwnLevel: Own.LeaveOwnLevel(); break;
            case PlayStep.OwnBoardHome: Own.OwnBoardHome(); break;
            case PlayStep.CompleteOwnLevel: Own.CompleteOwnLevel(); break;
            case PlayStep.OpenWatch: Watching.Open(); break;
            case PlayStep.LeaveWatch: Watching.Leave(); break;
            case PlayStep.WatchStepBack: Watching.StepBack(); break;
            case PlayStep.WatchStepForward: Watching.StepForward(); break;
            case PlayStep.WatchFromStart: Watching.FromStart(); break;
            default: throw new ArgumentOutOfRangeException(nameof(step), step, "no such step");
        }
    }

    /// <summary>The home button of the second level panel: as <see cref="OnBackStart"/>, with that panel making way.</summary>
    public void OnBackStartFrom16_30() => Flow.Raise(PlayEvent.HomeFromSecondPanel);
}
