using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;

namespace Quillow.Screens.Play;

/// <summary>
/// The play screen, for the game controller: its controls and the board sliding in and out, the steps of the flow
/// that enter, restart and leave a level, what is said at a death, undo and redo, the level's banner and the step
/// counter. The attempt's steps, timer and flags are the controller's (<see cref="ControlMainGame.steps"/>,
/// <see cref="ControlMainGame.caculateTime"/>, ...), which the board and the other screens read.
/// </summary>
public sealed partial class PlayScreen
{
    private readonly ControlMainGame c;

    internal void SlideIn(RectTransform? rect, Vector2 hidden, Vector2 shown) => c.DoRectTransform(rect, hidden, shown, ControlMainGame.SlideTime, Ease.OutBack);

    internal void SlideOut(RectTransform? rect, Vector2 shown, Vector2 hidden, Ease ease = Ease.OutBack) =>
        c.DoRectTransform(rect, shown, hidden, ControlMainGame.SlideTime, ease);

    internal void SlideInControls()
    {
        SlideIn(c.resetButton, ControlMainGame.ResetButtonHidden, ControlMainGame.ResetButtonShown);
        SlideIn(c.timeBox, ControlMainGame.TimeBoxHidden, ControlMainGame.TimeBoxShown);
        SlideIn(c.backButton, ControlMainGame.BackButtonHidden, ControlMainGame.BackButtonShown);
        SlideIn(undoButtons, UndoButtonsHidden, UndoButtonsShown);
        SlideIn(stepsBox, StepsBoxHidden, StepsBoxShown);
    }

    internal void SlideOutControls()
    {
        SlideOut(c.resetButton, ControlMainGame.ResetButtonShown, ControlMainGame.ResetButtonHidden);
        SlideOut(c.timeBox, ControlMainGame.TimeBoxShown, ControlMainGame.TimeBoxHidden);
        SlideOut(c.backButton, ControlMainGame.BackButtonShown, ControlMainGame.BackButtonHidden);
        SlideOut(undoButtons, UndoButtonsShown, UndoButtonsHidden);
        SlideOut(stepsBox, StepsBoxShown, StepsBoxHidden);
    }

    /// <summary>The level's number, the move buttons and the level's banner, if it has not gone yet, come in.</summary>
    internal void SlideInPlayControls()
    {
        SlideIn(c.levelText?.Transform as RectTransform, ControlMainGame.LevelTextHidden, ControlMainGame.LevelTextShown);
        SlideIn(c.groupButtonMove, ControlMainGame.MoveButtonsHidden, ControlMainGame.MoveButtonsShown);
        SlideInBanner();
    }

    internal void SlideOutPlayControls()
    {
        SlideOutBanner();
        fellOffLine?.Hide();
        SlideOut(c.levelText?.Transform as RectTransform, ControlMainGame.LevelTextShown, ControlMainGame.LevelTextHidden, Ease.InBack);
        SlideOut(c.groupButtonMove, ControlMainGame.MoveButtonsShown, ControlMainGame.MoveButtonsHidden, Ease.InBack);
    }

    /// <summary>
    /// Slides the current board in after <paramref name="delay"/> seconds; its arrival is an event of the flow.
    /// An earlier slide of the board is dropped, so that only the latest one ends.
    /// </summary>
    internal void SlideBoardIn(float delay)
    {
        var board = c.currentMap;
        if (board == null) return;
        board.Transform.KillTweens();
        c.DoMoveObject(board.Transform, ControlMainGame.BoardHidden, ControlMainGame.BoardShown, ControlMainGame.SlideTime, Ease.OutBack)!.SetDelay(delay).OnComplete(boardArrived);
    }

    /// <summary>Slides the board out of view, dropping any slide it had; <paramref name="then"/> runs when it is out.</summary>
    internal void SlideBoardOut(DataMap board, Action? then)
    {
        board.Transform.KillTweens();
        var slide = c.DoMoveObject(board.Transform, ControlMainGame.BoardShown, ControlMainGame.BoardHidden, ControlMainGame.SlideTime, Ease.InBack)!;
        if (then != null) slide.OnComplete(then);
    }

    /// <summary>The ends of the board's slides, made once.</summary>
    internal readonly Action boardArrived, boardLeft;

    public PlayScreen(ControlMainGame controller)
    {
        c = controller;
        boardArrived = OnBoardArrived;
        boardLeft = OnBoardLeft;
    }

    internal void OnBoardArrived() => c.Flow.Raise(PlayEvent.BoardArrived);

    internal void OnBoardLeft() => c.Flow.Raise(PlayEvent.BoardLeft);

    internal void HideBoard(bool withPlayControls)
    {
        SlideOut(c.onLBButton, ControlMainGame.LeaderboardButtonShown, ControlMainGame.LeaderboardButtonHidden);
        var board = c.currentMap;
        if (board == null) return;
        SlideOutControls();
        if (withPlayControls) SlideOutPlayControls();
        SlideBoardOut(board, null);
    }

    /// <summary>The panel slides down, the play controls and the board of <paramref name="index"/> come in.</summary>
    internal void EnterLevel(int index)
    {
        c.Daily.Leave();
        c.Leaderboard.ResetPeriod();
        c.ResetGame();
        NewBannerVisit();
        c.Game.Play(Cue.TVzhuh);
        c.DoRectTransform(c.currentRect, ControlMainGame.Shown, ControlMainGame.OffBelow, ControlMainGame.SlideTime, Ease.OutBack);
        SlideInControls();
        c.currentMap = c.NewMap(index);
        c.SetLevel(index);
        SlideBoardIn(0f);
    }

    internal void StartPlay()
    {
        c.caculateTime = true;
        c.clockWaitsForStep = true;
        ResumePlay();
    }

    internal void ResumePlay()
    {
        c.currentMap?.OnMove();
        SlideInPlayControls();
    }

    internal void FlashOnly()
    {
        c.ResetGame();
        Flash();
    }

    /// <summary>The board is replaced by a fresh one of the same level, where the template puts it; false when none could be made.</summary>
    internal bool ReplaceBoard()
    {
        c.ResetGame();
        Flash();
        if (c.currentMap is { } board) c.Scene.Destroy(board.GameObject);
        c.currentMap = c.Own.OwnPlay != null ? c.Own.NewOwnBoard() : c.NewMap(c.mapIndex);
        if (c.currentMap == null) return false;
        c.caculateTime = true;
        c.clockWaitsForStep = true;
        return true;
    }

    internal void RestartBoard()
    {
        if (!ReplaceBoard()) return;
        c.currentMap!.OnMove();
        c.ctrolLBPlayScene?.Close();
    }

    /// <summary>The replaced board's slide will never arrive: the play controls come in now.</summary>
    internal void RestartArriving()
    {
        if (!ReplaceBoard()) return;
        c.currentMap!.OnMove();
        SlideInPlayControls();
        c.ctrolLBPlayScene?.Close();
    }

    /// <summary>Under the open leaderboard the new board waits out of view, without keys, until the view closes and slides it in.</summary>
    internal void RestartCovered()
    {
        if (!ReplaceBoard()) return;
        c.currentMap!.Transform.Position = new Vector3(ControlMainGame.BoardHidden, 0f);
        c.ctrolLBPlayScene?.Close();
    }

    internal void MarkHome()
    {
        c.Game.Play(Cue.TVzhuh);
        c.onHome = true;
    }

    /// <summary>The controls slide out and the board slides away; the timer goes on unseen until the next attempt.</summary>
    internal void LeaveForHome(bool withPlayControls)
    {
        MarkHome();
        SlideOutControls();
        var board = c.currentMap;
        if (board == null)
        {
            OnBoardLeft();
            return;
        }
        if (withPlayControls) SlideOutPlayControls();
        board.Stop();
        SlideBoardOut(board, boardLeft);
    }

    internal void BoardHome()
    {
        c.Daily.Leave();
        c.DoRectTransform(c.currentRect, ControlMainGame.OffBelow, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        if (c.currentMap is { } board) c.Scene.Destroy(board.GameObject);
        c.currentMap = null;
    }

    internal void Flash()
    {
        if (c.imgReset == null) return;
        c.Scene.Tweens.Kill(c.imgReset);
        c.imgReset.GameObject.SetActive(true);
        c.imgReset.Alpha = 1f;
        var flash = c.imgReset;
        c.imgReset.TweenAlpha(0f, 0.3f).OnComplete(() => flash.GameObject.SetActive(false));
    }

    /// <summary>Steps of an attempt after which the banner goes.</summary>
    public const int BannerSteps = 3;

    /// <summary>The banner of a level without a guide: its title only.</summary>
    public GuideInfo? titleBanner;

    /// <summary>The banner in view, or none.</summary>
    internal GuideInfo? bannerShown;

    /// <summary>The banner went after the first steps: it stays away until another level is entered.</summary>
    internal bool bannerDone;

    /// <summary>The banner of level <paramref name="level"/> (0-based): its guide, else the title banner when it has a title.</summary>
    public GuideInfo? BannerOf(int level) =>
        c.GuideOf(level) ?? (GameConfig.levelTitles.Of(level) != null ? titleBanner : null);

    /// <summary>The banner now in view, or none.</summary>
    public GuideInfo? ShownBanner => bannerShown;

    internal void SlideInBanner()
    {
        if (c.Daily.Active != null || bannerDone || bannerShown != null || BannerOf(c.mapIndex) is not { trans: { } panel } banner) return;
        if (banner.title != null) banner.title.Text = GameConfig.levelTitles.Shown(c.mapIndex) ?? "";
        bannerShown = banner;
        SlideIn(panel, new Vector2(0f, ControlMainGame.GuideHiddenY), new Vector2(0f, banner.posY));
    }

    internal void SlideOutBanner()
    {
        if (bannerShown is not { trans: { } panel } banner) return;
        bannerShown = null;
        SlideOut(panel, new Vector2(0f, banner.posY), new Vector2(0f, ControlMainGame.GuideHiddenY), Ease.InBack);
    }

    /// <summary>Once per frame: after the first few steps the banner goes.</summary>
    internal void HideBannerAfterSteps()
    {
        if (bannerShown != null && c.steps >= BannerSteps) HideBanner();
    }

    /// <summary>The banner goes for the rest of this visit to the level (its steps are made, or a hint takes its place).</summary>
    public void HideBanner()
    {
        bannerDone = true;
        SlideOutBanner();
    }

    /// <summary>Another level is entered: its banner will come, and no hint has been shown on this visit yet.</summary>
    internal void NewBannerVisit()
    {
        bannerDone = false;
        HintOnVisit = false;
    }

    /// <summary>
    /// A hint was shown since the level was entered: it counts against the crown for the attempt it was shown in and
    /// for every attempt after it until another level is entered, restarts and falls included.
    /// </summary>
    public bool HintOnVisit { get; private set; }

    /// <summary>A hint was shown on the board in play.</summary>
    public void NoteHint() => HintOnVisit = true;

    /// <summary>The snake died on a spike: the timer stops and the board waits for a restart.</summary>
    internal void SpikeDeath()
    {
        c.caculateTime = false;
        ouchLine?.Show();
    }

    internal void UndoStep()
    {
        if (c.currentMap?.Undo() == true) c.clockWaitsForStep = false;
        c.caculateTime = true;
    }

    internal void RedoStep()
    {
        if (c.currentMap?.Redo() == true) c.clockWaitsForStep = false;
        c.caculateTime = true;
    }

    internal int shownSteps = -1;

    internal readonly char[] stepsText = new char[10];

    /// <summary>Writes the step count into the counter's labels when it has changed, without making a new text.</summary>
    internal void ShowSteps()
    {
        if (c.steps == shownSteps) return;
        shownSteps = c.steps;
        int value = Math.Max(0, c.steps), length = 0;
        do
        {
            stepsText[length++] = (char)('0' + value % 10);
            value /= 10;
        }
        while (value > 0 && length < stepsText.Length);
        Array.Reverse(stepsText, 0, length);
        txtBackSteps?.SetText(stepsText.AsSpan(0, length));
        txtFrontSteps?.SetText(stepsText.AsSpan(0, length));
    }
}
