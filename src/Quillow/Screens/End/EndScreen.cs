using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tweens;

namespace Quillow.Screens.End;

/// <summary>The end of the game after the last level, for the game controller: its animation coming and going.</summary>
public sealed class EndScreen(ControlMainGame c)
{
    /// <summary>
    /// The end-of-game animation goes, and the level panel comes back; with <paramref name="toTitle"/> (its home
    /// button) the title screen comes instead, the panel put back at its place beside it.
    /// </summary>
    internal void LeaveEndOfGame(bool toTitle = false)
    {
        c.Play.MarkHome();
        var end = c.currentEndGameCtrl;
        c.currentEndGameCtrl = null;
        if (end is { IsAlive: true })
        {
            end.GameObject.SetActive(false);
            c.Scene.Destroy(end.GameObject);
        }
        c.DoRectTransform(c.backButton, ControlMainGame.BackButtonEndShown, ControlMainGame.BackButtonEndHidden, ControlMainGame.SlideTime, Ease.OutBack);
        if (toTitle && c.currentRect != c.startGame)
        {
            // The panel the last level was picked on waits off screen to the right, where it rests beside the title.
            if (c.currentRect is { } panel)
            {
                c.Scene.Tweens.Kill(panel);
                panel.AnchoredPosition = ControlMainGame.OffRight;
            }
            c.currentRect = c.startGame;
        }
        else c.Play.SlideIn(c.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown);
        c.DoRectTransform(c.currentRect, ControlMainGame.OffBelow, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
    }

    /// <summary>After the last level the end-of-game animation appears; <see cref="ControlMainGame.mapIndex"/> stays the last level's.</summary>
    internal void ShowEndOfGame()
    {
        c.Completed.LeaveForNextLevel();
        c.Game.Play(Cue.Vzzz2wav);
        c.StartCoroutine(EndGame());
        c.DoRectTransform(c.backButton, ControlMainGame.BackButtonEndHidden, ControlMainGame.BackButtonEndShown, ControlMainGame.SlideTime, Ease.OutBack);
    }

    /// <summary>A copy of the end-of-game animation appears after a short pause and plays once.</summary>
    internal IEnumerator EndGame()
    {
        if (c.endGameCtrl == null) yield break;
        var copy = c.Scene.Instantiate(c.endGameCtrl, c.endGameCtrl.Transform.Parent);
        c.currentEndGameCtrl = copy;
        yield return new WaitForSeconds(0.6f);
        if (!copy.IsAlive) yield break;
        copy.SetAnimation(ControlMainGame.EndGameAnimation, false, 1f);
        copy.GameObject.SetActive(true);
    }
}
