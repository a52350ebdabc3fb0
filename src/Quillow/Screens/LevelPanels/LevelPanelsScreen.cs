using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tweens;

namespace Quillow.Screens.LevelPanels;

/// <summary>
/// The start screen and the two level panels, for the game controller: the steps of the flow that slide between
/// them, the mark of the next level, and the panels put away while they rest off the canvas.
/// </summary>
public sealed class LevelPanelsScreen(ControlMainGame c)
{
    /// <summary>Late updates seen; the level buttons made in <see cref="ControlMainGame.Start"/> start the frame after it.</summary>
    internal int lateUpdates;

    /// <summary>
    /// A level panel or banner at rest wholly off the canvas is switched off, so that the interface's walk, its
    /// draw list and its hit tests pass it by; every slide switches its panel on before it moves
    /// (<see cref="ControlMainGame.DoRectTransform"/>). Not before the level buttons have started: they listen for passed
    /// levels from then on, shown or not. Nothing in these panels animates while it waits.
    /// </summary>
    internal void PutAwayRestingPanels()
    {
        if (lateUpdates < 2)
        {
            lateUpdates++;
            return;
        }
        PutAwayIfOut(c.Level1_15);
        PutAwayIfOut(c.Level16_30);
        foreach (var guide in c.guideList) PutAwayIfOut(guide.trans);
        PutAwayIfOut(c.Play.titleBanner?.trans);
    }

    /// <summary>
    /// Whether level <paramref name="index"/> (0-based) can be played. When it cannot, the player is told
    /// why in one line on screen and in the log, and the screen stays as it is.
    /// </summary>
    public bool CheckLevelBeforePlay(int index)
    {
        if (LevelCheck.Problem(GameConfig.mapData.maps, index) is not { } problem) return true;
        string line = GameText.Format("flow.cannotPlay", index + 1, problem);
        Log.Error(line);
        c.Game.Notice?.Show(line);
        return false;
    }

    internal void PutAwayIfOut(RectTransform? panel)
    {
        if (panel is not { GameObject.ActiveSelf: true } || !IsOffCanvas(panel) || c.Scene.Tweens.IsTweening(panel)) return;
        panel.GameObject.SetActive(false);
    }

    /// <summary>Whether the rectangle of <paramref name="rect"/> lies wholly outside the canvas (its edge may touch it).</summary>
    public static bool IsOffCanvas(RectTransform rect)
    {
        var r = rect.Rect;
        var a = rect.TransformPoint(new Vector2(r.X, r.Y));
        var b = rect.TransformPoint(new Vector2(r.XMax, r.YMax));
        var size = RectTransform.CanvasSize;
        return MathF.Max(a.X, b.X) <= 0f || MathF.Min(a.X, b.X) >= size.X || MathF.Max(a.Y, b.Y) <= 0f || MathF.Min(a.Y, b.Y) >= size.Y;
    }

    internal void ShowFirstPanelFromStart()
    {
        c.Game.Play(Cue.TVzhuh);
        c.DoRectTransform(c.startGame, ControlMainGame.Shown, ControlMainGame.OffLeft, ControlMainGame.SlideTime, Ease.OutBack);
        c.DoRectTransform(c.Level1_15, ControlMainGame.OffRight, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        c.Play.SlideIn(c.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown);
        c.currentRect = c.Level1_15;
    }

    /// <summary>Always moves the first panel, whichever is shown.</summary>
    internal void ShowStart() => ShowStartFrom(c.Level1_15);

    internal void ShowStartFromSecondPanel() => ShowStartFrom(c.Level16_30);

    /// <summary>The start screen slides in from the left as <paramref name="panel"/> leaves to the right.</summary>
    private void ShowStartFrom(RectTransform? panel)
    {
        c.Game.Play(Cue.TVzhuh);
        c.DoRectTransform(panel, ControlMainGame.Shown, ControlMainGame.OffRight, ControlMainGame.SlideTime, Ease.OutBack);
        c.DoRectTransform(c.startGame, ControlMainGame.OffLeft, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        c.Play.SlideOut(c.onLBButton, ControlMainGame.LeaderboardButtonShown, ControlMainGame.LeaderboardButtonHidden);
        c.currentRect = c.startGame;
    }

    internal void ShowSecondPanel()
    {
        c.Game.Play(Cue.TVzhuh);
        c.DoRectTransform(c.Level1_15, ControlMainGame.Shown, ControlMainGame.OffLeft, ControlMainGame.SlideTime, Ease.OutBack);
        c.DoRectTransform(c.Level16_30, ControlMainGame.OffRight, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        c.currentRect = c.Level16_30;
    }

    internal void ShowFirstPanel()
    {
        c.Game.Play(Cue.TVzhuh);
        c.DoRectTransform(c.Level16_30, ControlMainGame.Shown, ControlMainGame.OffRight, ControlMainGame.SlideTime, Ease.OutBack);
        c.DoRectTransform(c.Level1_15, ControlMainGame.OffLeft, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        c.currentRect = c.Level1_15;
    }

    /// <summary>Clears every level button's mark and marks the button of <see cref="ControlMainGame.currentLevelLB"/>.</summary>
    internal void MarkNextLevel()
    {
        var first = c.Level1_15?.Find(CtrlGroupButton.LevelsPanelName + "/1")?.GameObject.GetComponent<CtrlButton>();
        first?.SetAllSelectLeve();
        var panel = c.currentLevelLB < 16 ? c.Level1_15 : c.Level16_30;
        panel?.GameObject.GetComponent<CtrlGroupButton>()?.SetSelectLevel(c.currentLevelLB);
    }
}
