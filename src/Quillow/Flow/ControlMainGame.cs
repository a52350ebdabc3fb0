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
public partial class ControlMainGame : Behaviour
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

    public static ControlMainGame? instance { get; private set; }

    /// <summary>Playing time of the current attempt, in seconds.</summary>
    public float timer;
    /// <summary><see cref="timer"/> rounded to hundredths: the value shown, stored and submitted.</summary>
    public float timerRound;
    /// <summary>Steps of the current attempt; the board adds one per accepted step.</summary>
    public int steps;
    /// <summary>The level timer runs.</summary>
    public bool caculateTime;
    /// <summary>The timer is held while the leaderboard is open.</summary>
    public bool pauseCaculateTime;
    /// <summary>This attempt's result was already published.</summary>
    public bool isPutHighScore;
    /// <summary>A leaderboard request of a period tab or of paging is under way.</summary>
    public bool taking;
    public TextLabel? txtBackTime;
    public TextLabel? txtFrontTime;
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

    private DataMap? map;
    /// <summary>The level of the last level button pressed, for the step that enters it.</summary>
    private int pickedLevel;
    private float shownTime = float.NaN;
    private readonly char[] countText = new char[CountTimeLength];

    /// <summary>The board in play; a destroyed board counts as none.</summary>
    public DataMap? currentMap
    {
        get => map is { IsAlive: true } ? map : null;
        internal set => map = value;
    }

    /// <summary>The start screen or level panel that was on screen when the level was picked.</summary>
    public RectTransform? currentRect { get; private set; }

    /// <summary>0-based index of the current level.</summary>
    public int mapIndex { get; private set; }

    /// <summary>Which screen is up and what each button, key and end of a slide does there.</summary>
    public PlayFlow Flow { get; }

    public ControlMainGame()
    {
        Flow = new PlayFlow(Run);
        boardArrived = OnBoardArrived;
        boardLeft = OnBoardLeft;
    }

    protected override void Awake()
    {
        endGameCtrl?.GameObject.SetActive(false);
        GameConfig.Init();
        instance = this;
        settings = GameConfig.settings;
    }

    protected override void Start()
    {
        currentRect = startGame;
        currentLevelLB = mapIndex + 1;
        ResetPeriod();
        Level1_15?.GameObject.GetComponent<CtrlGroupButton>()?.CreateButton();
        Level16_30?.GameObject.GetComponent<CtrlGroupButton>()?.CreateButton();
        AskBoard(currentLevelLB);
        WaitBoardOfView(currentLevelLB);
        if (focus != null) focus.preferred = MainButton;
    }

    protected override void Update()
    {
        CaculateTime();
        HideBannerAfterSteps();
        ReadControls();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- timer ----------------------------------------------------------------------------------

    public void CaculateTime()
    {
        if (!caculateTime || pauseCaculateTime || Flow.Covered) return;
        timer += Scene.Clock.DeltaTime;
        timerRound = (float)Math.Round((double)timer, 2, MidpointRounding.AwayFromZero);
        if (timerRound == shownTime) return;
        shownTime = timerRound;
        // The text changes every frame: it is written into the labels' own characters, not made anew.
        int length = Write(countText, timerRound, withHours: false);
        if (length == 0)
        {
            if (txtBackTime != null) txtBackTime.Text = FormatCountTime(timerRound);
            if (txtFrontTime != null) txtFrontTime.Text = FormatCountTime(timerRound);
            return;
        }
        txtBackTime?.SetText(countText.AsSpan(0, length));
        txtFrontTime?.SetText(countText.AsSpan(0, length));
    }

    /// <summary>The running display: minutes, seconds and smaller hundredths, "{1:D2}:{2:D2} &lt;size=60%&gt;{3:D2}".</summary>
    public static string FormatCountTime(float sec) => Format(sec, withHours: false);

    /// <summary>A result time: "{0:D2}:{1:D2}:{2:D2} &lt;size=60%&gt;{3:D2}", hours included.</summary>
    public static string FormatTime(float sec) => Format(sec, withHours: true);

    private const string SizeTag = " <size=60%>";
    private const int CountTimeLength = 5 + 11 + 2;

    private static string Format(float sec, bool withHours)
    {
        Span<char> text = stackalloc char[CountTimeLength + 3];
        int length = Write(text, sec, withHours);
        if (length > 0) return new string(text[..length]);
        // Negative parts keep their sign, as composite formatting writes them.
        long ms = Milliseconds(sec);
        int hours = (int)(ms / 3_600_000 % 24), minutes = (int)(ms / 60_000 % 60);
        int seconds = (int)(ms / 1000 % 60), hundredths = (int)(ms % 1000 / 10);
        return withHours
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2} <size=60%>{3:D2}", hours, minutes, seconds, hundredths)
            : string.Format(CultureInfo.InvariantCulture, "{1:D2}:{2:D2} <size=60%>{3:D2}", hours, minutes, seconds, hundredths);
    }

    /// <summary>Whole milliseconds: the seconds widened to double precision, half a millisecond added, truncated.</summary>
    private static long Milliseconds(float sec) => (long)((double)sec * 1000.0 + 0.5);

    /// <summary>Writes the time's text and returns its length; 0 for a negative time, which is left to composite formatting.</summary>
    private static int Write(Span<char> span, float sec, bool withHours)
    {
        long ms = Milliseconds(sec);
        if (ms < 0) return 0;
        int at = 0;
        if (withHours)
        {
            TwoDigits(span, ref at, (int)(ms / 3_600_000 % 24));
            span[at++] = ':';
        }
        TwoDigits(span, ref at, (int)(ms / 60_000 % 60));
        span[at++] = ':';
        TwoDigits(span, ref at, (int)(ms / 1000 % 60));
        SizeTag.AsSpan().CopyTo(span[at..]);
        at += SizeTag.Length;
        TwoDigits(span, ref at, (int)(ms % 1000 / 10));
        return at;
    }

    private static void TwoDigits(Span<char> span, ref int at, int value)
    {
        span[at++] = (char)('0' + value / 10);
        span[at++] = (char)('0' + value % 10);
    }

    // ---- attempts and boards --------------------------------------------------------------------

    /// <summary>The reset of an attempt; <see cref="timerRound"/> keeps its value.</summary>
    public void ResetGame()
    {
        timer = 0f;
        steps = 0;
        caculateTime = false;
        isPutHighScore = false;
    }

    /// <summary>Makes <paramref name="level"/> (0-based) the current level and shows its number.</summary>
    public void SetLevel(int level)
    {
        mapIndex = level;
        levelText?.SetText((level + 1).ToString("D2", CultureInfo.InvariantCulture));
    }

    /// <summary>A copy of the board template holding level <paramref name="index"/> (0-based), or none when that level cannot be played.</summary>
    public DataMap? NewMap(int index)
    {
        var maps = GameConfig.mapData.maps;
        if (mapLevel == null || index < 0 || index >= maps.Length || !LevelCheck.IsPlayable(maps[index]))
        {
            Log.Error("level " + (index + 1) + " cannot be played");
            return null;
        }
        currentLevelLB = index + 1;
        AskBoard(currentLevelLB);
        onHome = false;
        ClearDeathLines();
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
    private void CountAdvertisement()
    {
        i++;
        bool rewarded = i >= iMax;
        if (rewarded) i = 0;
        advertisementRequested?.Invoke(rewarded);
        if (AdsManager.instance is not { IsAlive: true } ads) return;
        if (rewarded) ads.ShowRewardedAd();
        else ads.ShowInterstitialAd();
    }

    /// <summary>Told of every advertisement request of the counter, true for a rewarded one, whether or not an ads manager takes it.</summary>
    internal static Action<bool>? advertisementRequested;

    // ---- slides ---------------------------------------------------------------------------------

    /// <summary>Puts <paramref name="rect"/> at <paramref name="start"/>, shows it and slides it to <paramref name="end"/>.</summary>
    public Tween? DoRectTransform(RectTransform? rect, Vector2 start, Vector2 end, float time, Ease ease)
    {
        if (rect == null) return null;
        rect.AnchoredPosition = start;
        rect.GameObject.SetActive(true);
        return rect.TweenAnchorPos(end, time).SetEase(ease);
    }

    /// <summary>The same for a world position, with z = 0.</summary>
    public Tween? DoMoveObject(Transform? trans, Vector2 start, Vector2 end, float time, Ease ease)
    {
        if (trans == null) return null;
        trans.Position = new Vector3(start, 0f);
        trans.GameObject.SetActive(true);
        return trans.TweenMove(new Vector3(end, 0f), time).SetEase(ease);
    }

    /// <summary>Late updates seen; the level buttons made in <see cref="Start"/> start the frame after it.</summary>
    private int lateUpdates;

    /// <summary>
    /// A level panel or banner at rest wholly off the canvas is switched off, so that the interface's walk, its
    /// draw list and its hit tests pass it by; every slide switches its panel on before it moves
    /// (<see cref="DoRectTransform"/>). Not before the level buttons have started: they listen for passed
    /// levels from then on, shown or not. Nothing in these panels animates while it waits.
    /// </summary>
    private void PutAwayRestingPanels()
    {
        if (lateUpdates < 2)
        {
            lateUpdates++;
            return;
        }
        PutAwayIfOut(Level1_15);
        PutAwayIfOut(Level16_30);
        foreach (var guide in guideList) PutAwayIfOut(guide.trans);
        PutAwayIfOut(titleBanner?.trans);
    }

    private void PutAwayIfOut(RectTransform? panel)
    {
        if (panel is not { GameObject.ActiveSelf: true } || !IsOffCanvas(panel) || Scene.Tweens.IsTweening(panel)) return;
        panel.GameObject.SetActive(false);
    }

    /// <summary>Whether the rectangle of <paramref name="rect"/> lies wholly outside the canvas (its edge may touch it).</summary>
    internal static bool IsOffCanvas(RectTransform rect)
    {
        var r = rect.Rect;
        var a = rect.TransformPoint(new Vector2(r.X, r.Y));
        var b = rect.TransformPoint(new Vector2(r.XMax, r.YMax));
        var size = RectTransform.CanvasSize;
        return MathF.Max(a.X, b.X) <= 0f || MathF.Min(a.X, b.X) >= size.X || MathF.Max(a.Y, b.Y) <= 0f || MathF.Min(a.Y, b.Y) >= size.Y;
    }

    private void SlideIn(RectTransform? rect, Vector2 hidden, Vector2 shown) => DoRectTransform(rect, hidden, shown, SlideTime, Ease.OutBack);

    private void SlideOut(RectTransform? rect, Vector2 shown, Vector2 hidden, Ease ease = Ease.OutBack) =>
        DoRectTransform(rect, shown, hidden, SlideTime, ease);

    private void SlideInControls()
    {
        SlideIn(resetButton, ResetButtonHidden, ResetButtonShown);
        SlideIn(timeBox, TimeBoxHidden, TimeBoxShown);
        SlideIn(backButton, BackButtonHidden, BackButtonShown);
        SlideIn(undoButtons, UndoButtonsHidden, UndoButtonsShown);
        SlideIn(stepsBox, StepsBoxHidden, StepsBoxShown);
    }

    private void SlideOutControls()
    {
        SlideOut(resetButton, ResetButtonShown, ResetButtonHidden);
        SlideOut(timeBox, TimeBoxShown, TimeBoxHidden);
        SlideOut(backButton, BackButtonShown, BackButtonHidden);
        SlideOut(undoButtons, UndoButtonsShown, UndoButtonsHidden);
        SlideOut(stepsBox, StepsBoxShown, StepsBoxHidden);
    }

    /// <summary>The level's number, the move buttons and the level's banner, if it has not gone yet, come in.</summary>
    private void SlideInPlayControls()
    {
        SlideIn(levelText?.Transform as RectTransform, LevelTextHidden, LevelTextShown);
        SlideIn(groupButtonMove, MoveButtonsHidden, MoveButtonsShown);
        SlideInBanner();
    }

    private void SlideOutPlayControls()
    {
        SlideOutBanner();
        fellOffLine?.Hide();
        SlideOut(levelText?.Transform as RectTransform, LevelTextShown, LevelTextHidden, Ease.InBack);
        SlideOut(groupButtonMove, MoveButtonsShown, MoveButtonsHidden, Ease.InBack);
    }

    /// <summary>The guide of a level: the first entry of <see cref="guideList"/> for that index, or none.</summary>
    public GuideInfo? GuideOf(int level)
    {
        foreach (var guide in guideList)
            if (guide.level == level) return guide;
        return null;
    }

    /// <summary>
    /// Slides the current board in after <paramref name="delay"/> seconds; its arrival is an event of the flow.
    /// An earlier slide of the board is dropped, so that only the latest one ends.
    /// </summary>
    private void SlideBoardIn(float delay)
    {
        var board = currentMap;
        if (board == null) return;
        board.Transform.KillTweens();
        DoMoveObject(board.Transform, BoardHidden, BoardShown, SlideTime, Ease.OutBack)!.SetDelay(delay).OnComplete(boardArrived);
    }

    /// <summary>Slides the board out of view, dropping any slide it had; <paramref name="then"/> runs when it is out.</summary>
    private void SlideBoardOut(DataMap board, Action? then)
    {
        board.Transform.KillTweens();
        var slide = DoMoveObject(board.Transform, BoardShown, BoardHidden, SlideTime, Ease.InBack)!;
        if (then != null) slide.OnComplete(then);
    }

    /// <summary>The ends of the board's slides, made once.</summary>
    private readonly Action boardArrived, boardLeft;

    private void OnBoardArrived() => Flow.Raise(PlayEvent.BoardArrived);

    private void OnBoardLeft() => Flow.Raise(PlayEvent.BoardLeft);

    // ---- the operations of the screens' buttons and of the board: events of the flow ------------

    public void OnStartButton() => Flow.Raise(PlayEvent.StartButton);

    public void OnBackStart() => Flow.Raise(PlayEvent.BackToStart);

    public void OnLevel16_30() => Flow.Raise(PlayEvent.NextPanel);

    public void OnLevel1_15() => Flow.Raise(PlayEvent.PreviousPanel);

    /// <summary>A level was picked (0-based index). A second pick while a board is already on its way is ignored.</summary>
    public void LoadMap(int mapIndex)
    {
        // A level that cannot be played is refused, with its notice, before anything slides.
        if (!Flow.Takes(PlayEvent.LevelPicked) || !CheckLevelBeforePlay(mapIndex)) return;
        pickedLevel = mapIndex;
        Flow.Raise(PlayEvent.LevelPicked);
    }

    /// <summary>The next-level button after a completed level: the next board, or the end of the game after the last level.</summary>
    public void NextLevel()
    {
        int next = mapIndex + 1;
        if (next == GameSettings.LevelCount) Flow.Raise(PlayEvent.NextAfterLastLevel);
        else if (Flow.Takes(PlayEvent.NextLevel) && CheckLevelBeforePlay(next)) Flow.Raise(PlayEvent.NextLevel);
    }

    /// <summary>The home button of the play screen and of the end screen.</summary>
    public void OnHome() => Flow.Raise(PlayEvent.Home);

    /// <summary>A new attempt at the same level at once, asked by the board after a fatal fall; it comes under a cover too.</summary>
    public virtual void ReloadCurrentMap() => Flow.Raise(PlayEvent.FellOut);

    /// <summary>The restart button, R and a gamepad's Start: nothing while a cover keeps the flow from the player.</summary>
    public void OnReloadCurrentMap()
    {
        if (!Flow.Takes(PlayEvent.Restart)) return;
        CountAdvertisement();
        SFXPlayer.TRestart();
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
    public void HideCurrentMap() => HideBoard(withPlayControls: true);

    /// <summary>The leaderboard closes: the play screen comes back and the board takes keys once it has arrived.</summary>
    public void ShowCurrentMap()
    {
        if (currentMap == null) return;
        SlideInControls();
        SlideBoardIn(0f);
    }

    private void HideBoard(bool withPlayControls)
    {
        SlideOut(onLBButton, LeaderboardButtonShown, LeaderboardButtonHidden);
        var board = currentMap;
        if (board == null) return;
        SlideOutControls();
        if (withPlayControls) SlideOutPlayControls();
        SlideBoardOut(board, null);
    }

    // ---- the steps of the flow's transitions ----------------------------------------------------

    private void Run(PlayStep step)
    {
        switch (step)
        {
            case PlayStep.ShowFirstPanelFromStart: ShowFirstPanelFromStart(); break;
            case PlayStep.ShowStart: ShowStart(); break;
            case PlayStep.ShowStartFromSecondPanel: ShowStartFromSecondPanel(); break;
            case PlayStep.ShowSecondPanel: ShowSecondPanel(); break;
            case PlayStep.ShowFirstPanel: ShowFirstPanel(); break;
            case PlayStep.EnterLevel: EnterLevel(pickedLevel); break;
            case PlayStep.StartPlay: StartPlay(); break;
            case PlayStep.ResumePlay: ResumePlay(); break;
            case PlayStep.FlashOnly: FlashOnly(); break;
            case PlayStep.RestartBoard: RestartBoard(); break;
            case PlayStep.RestartArriving: RestartArriving(); break;
            case PlayStep.RestartCovered: RestartCovered(); break;
            case PlayStep.MarkHome: MarkHome(); break;
            case PlayStep.LeaveForHome: LeaveForHome(withPlayControls: true); break;
            case PlayStep.LeaveForHomeReturning: LeaveForHome(withPlayControls: false); break;
            case PlayStep.BoardHome: BoardHome(); break;
            case PlayStep.OpenViewOverPanel: OpenView(overBoard: false, withPlayControls: false); break;
            case PlayStep.OpenViewOverBoard: OpenView(overBoard: true, withPlayControls: true); break;
            case PlayStep.OpenViewOverReturningBoard: OpenView(overBoard: true, withPlayControls: false); break;
            case PlayStep.CloseView: CloseView(); break;
            case PlayStep.StopTimer: caculateTime = false; break;
            case PlayStep.SpikeDeath: SpikeDeath(); break;
            case PlayStep.CompleteLevel: CompleteLevel(); break;
            case PlayStep.EnterNextLevel: EnterNextLevel(); break;
            case PlayStep.ShowEndOfGame: ShowEndOfGame(); break;
            case PlayStep.LeaveCompletedPanel: LeaveCompletedPanel(); break;
            case PlayStep.LeaveEndOfGame: LeaveEndOfGame(); break;
            case PlayStep.UndoStep: UndoStep(); break;
            case PlayStep.RedoStep: RedoStep(); break;
            case PlayStep.AskHint: hintControl?.Ask(); break;
            default:
                if (!RunOwnLevelStep(step)) throw new ArgumentOutOfRangeException(nameof(step), step, "no such step");
                break;
        }
    }

    private void ShowFirstPanelFromStart()
    {
        SFXPlayer.TVzhuh();
        DoRectTransform(startGame, Shown, OffLeft, SlideTime, Ease.OutBack);
        DoRectTransform(Level1_15, OffRight, Shown, SlideTime, Ease.OutBack);
        SlideIn(onLBButton, LeaderboardButtonHidden, LeaderboardButtonShown);
        currentRect = Level1_15;
    }

    /// <summary>Always moves the first panel, whichever is shown.</summary>
    private void ShowStart()
    {
        SFXPlayer.TVzhuh();
        DoRectTransform(Level1_15, Shown, OffRight, SlideTime, Ease.OutBack);
        DoRectTransform(startGame, OffLeft, Shown, SlideTime, Ease.OutBack);
        SlideOut(onLBButton, LeaderboardButtonShown, LeaderboardButtonHidden);
        currentRect = startGame;
    }

    /// <summary>The home button of the second level panel: as <see cref="OnBackStart"/>, with that panel making way.</summary>
    public void OnBackStartFrom16_30() => Flow.Raise(PlayEvent.HomeFromSecondPanel);

    private void ShowStartFromSecondPanel()
    {
        SFXPlayer.TVzhuh();
        DoRectTransform(Level16_30, Shown, OffRight, SlideTime, Ease.OutBack);
        DoRectTransform(startGame, OffLeft, Shown, SlideTime, Ease.OutBack);
        SlideOut(onLBButton, LeaderboardButtonShown, LeaderboardButtonHidden);
        currentRect = startGame;
    }

    private void ShowSecondPanel()
    {
        SFXPlayer.TVzhuh();
        DoRectTransform(Level1_15, Shown, OffLeft, SlideTime, Ease.OutBack);
        DoRectTransform(Level16_30, OffRight, Shown, SlideTime, Ease.OutBack);
        currentRect = Level16_30;
    }

    private void ShowFirstPanel()
    {
        SFXPlayer.TVzhuh();
        DoRectTransform(Level16_30, Shown, OffRight, SlideTime, Ease.OutBack);
        DoRectTransform(Level1_15, OffLeft, Shown, SlideTime, Ease.OutBack);
        currentRect = Level1_15;
    }

    /// <summary>The panel slides down, the play controls and the board of <paramref name="index"/> come in.</summary>
    private void EnterLevel(int index)
    {
        ResetPeriod();
        ResetGame();
        NewBannerVisit();
        SFXPlayer.TVzhuh();
        DoRectTransform(currentRect, Shown, OffBelow, SlideTime, Ease.OutBack);
        SlideInControls();
        currentMap = NewMap(index);
        SetLevel(index);
        SlideBoardIn(0f);
    }

    private void StartPlay()
    {
        caculateTime = true;
        ResumePlay();
    }

    private void ResumePlay()
    {
        currentMap?.OnMove();
        SlideInPlayControls();
    }

    private void FlashOnly()
    {
        ResetGame();
        Flash();
    }

    /// <summary>The board is replaced by a fresh one of the same level, where the template puts it; false when none could be made.</summary>
    private bool ReplaceBoard()
    {
        ResetGame();
        Flash();
        if (currentMap is { } board) Scene.Destroy(board.GameObject);
        currentMap = ownPlay != null ? NewOwnBoard() : NewMap(mapIndex);
        if (currentMap == null) return false;
        caculateTime = true;
        return true;
    }

    private void RestartBoard()
    {
        if (!ReplaceBoard()) return;
        currentMap!.OnMove();
        ctrolLBPlayScene?.Close();
    }

    /// <summary>The replaced board's slide will never arrive: the play controls come in now.</summary>
    private void RestartArriving()
    {
        if (!ReplaceBoard()) return;
        currentMap!.OnMove();
        SlideInPlayControls();
        ctrolLBPlayScene?.Close();
    }

    /// <summary>Under the open leaderboard the new board waits out of view, without keys, until the view closes and slides it in.</summary>
    private void RestartCovered()
    {
        if (!ReplaceBoard()) return;
        currentMap!.Transform.Position = new Vector3(BoardHidden, 0f);
        ctrolLBPlayScene?.Close();
    }

    private void MarkHome()
    {
        SFXPlayer.TVzhuh();
        onHome = true;
    }

    /// <summary>The controls slide out and the board slides away; the timer goes on unseen until the next attempt.</summary>
    private void LeaveForHome(bool withPlayControls)
    {
        MarkHome();
        SlideOutControls();
        var board = currentMap;
        if (board == null)
        {
            OnBoardLeft();
            return;
        }
        if (withPlayControls) SlideOutPlayControls();
        board.Stop();
        SlideBoardOut(board, boardLeft);
    }

    private void BoardHome()
    {
        DoRectTransform(currentRect, OffBelow, Shown, SlideTime, Ease.OutBack);
        if (currentMap is { } board) Scene.Destroy(board.GameObject);
        currentMap = null;
    }

    /// <summary>The end-of-game animation goes, and the level panel comes back.</summary>
    private void LeaveEndOfGame()
    {
        MarkHome();
        var end = currentEndGameCtrl;
        currentEndGameCtrl = null;
        if (end is { IsAlive: true })
        {
            end.GameObject.SetActive(false);
            Scene.Destroy(end.GameObject);
        }
        DoRectTransform(backButton, BackButtonEndShown, BackButtonEndHidden, SlideTime, Ease.OutBack);
        SlideIn(onLBButton, LeaderboardButtonHidden, LeaderboardButtonShown);
        DoRectTransform(currentRect, OffBelow, Shown, SlideTime, Ease.OutBack);
    }

    /// <summary>The completed-level panel closes; the next board comes in after the panel's slide.</summary>
    private void EnterNextLevel()
    {
        int next = LeaveForNextLevel();
        SlideIn(onLBButton, LeaderboardButtonHidden, LeaderboardButtonShown);
        SlideInControls();
        NewBannerVisit();
        currentMap = NewMap(next);
        SetLevel(next);
        SlideBoardIn(SlideTime);
    }

    /// <summary>After the last level the end-of-game animation appears; <see cref="mapIndex"/> stays the last level's.</summary>
    private void ShowEndOfGame()
    {
        LeaveForNextLevel();
        SFXPlayer.Vzzz2wav();
        StartCoroutine(EndGame());
        DoRectTransform(backButton, BackButtonEndHidden, BackButtonEndShown, SlideTime, Ease.OutBack);
    }

    /// <summary>What the next-level button does first, whatever comes next; returns the next level's index.</summary>
    private int LeaveForNextLevel()
    {
        CountAdvertisement();
        SFXPlayer.TVzhuh();
        ResetGame();
        ctrolLBPlayScene?.Close();
        // After the last level there is no next one: the view stays on the last level's board.
        currentLevelLB = Math.Min(mapIndex + 2, LastLevelLB);
        MarkNextLevel();
        return mapIndex + 1;
    }

    /// <summary>Clears every level button's mark and marks the button of <see cref="currentLevelLB"/>.</summary>
    private void MarkNextLevel()
    {
        var first = Level1_15?.Find(CtrlGroupButton.LevelsPanelName + "/1")?.GameObject.GetComponent<CtrlButton>();
        first?.SetAllSelectLeve();
        var panel = currentLevelLB < 16 ? Level1_15 : Level16_30;
        panel?.GameObject.GetComponent<CtrlGroupButton>()?.SetSelectLevel(currentLevelLB);
    }

    /// <summary>A copy of the end-of-game animation appears after a short pause and plays once.</summary>
    private IEnumerator EndGame()
    {
        if (endGameCtrl == null) yield break;
        var copy = Scene.Instantiate(endGameCtrl, endGameCtrl.Transform.Parent);
        currentEndGameCtrl = copy;
        yield return new WaitForSeconds(0.6f);
        if (!copy.IsAlive) yield break;
        copy.SetAnimation(EndGameAnimation, false, 1f);
        copy.GameObject.SetActive(true);
    }

    private void Flash()
    {
        if (imgReset == null) return;
        Scene.Tweens.Kill(imgReset);
        imgReset.GameObject.SetActive(true);
        imgReset.Alpha = 1f;
        var flash = imgReset;
        imgReset.TweenAlpha(0f, 0.3f).OnComplete(() => flash.GameObject.SetActive(false));
    }

    // ---- leaderboard hooks, filled in by the leaderboard screens ----------------------------------

    /// <summary>Asks the leaderboard service for the board of a level (1-based).</summary>
    partial void AskBoard(int level);

    /// <summary>Starts the leaderboard view's wait for an answer for a level (1-based).</summary>
    partial void WaitBoardOfView(int level);

    /// <summary>Back to today's boards: the period and the first tab of both tab groups.</summary>
    partial void ResetPeriod();
}
