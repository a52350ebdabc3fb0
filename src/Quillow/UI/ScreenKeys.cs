using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// The desktop's keys and a gamepad's buttons beyond steering, for the game controller, and what covers the game.
/// Escape (B) goes back on every screen, closing the settings popup first; R (Start) restarts; undo, redo and hints
/// are the play screen's keys (<see cref="PlayScreen.ReadUndoKeys"/>); on the screens of buttons the arrows, W A S D,
/// the D-pad, the stick and Tab move a focus between the buttons and Enter, Space or A presses it, or the screen's
/// main button (Play, Next level) when nothing has the focus; where there is none, it shows the focus. A full-screen
/// advertisement and the settings popup cover the game: while one is up the flow takes nothing from the player and
/// the clock is held.
/// </summary>
public sealed class ScreenKeys(ControlMainGame c)
{
    /// <summary>The keys' focus among the buttons on screen.</summary>
    public FocusNavigator? focus;
    /// <summary>The popup with the sound switches; it covers the start screen while open.</summary>
    public PopupWindow? settingsPopup;
    /// <summary>The options, opened from the settings popup and over it.</summary>
    public OptionsScreen? optionsScreen;
    /// <summary>"Quit Quillow?", asked by Escape on the start screen.</summary>
    public PopupWindow? quitPrompt;
    /// <summary>The store's address with a Copy button, when it cannot be opened.</summary>
    public PopupWindow? storePopup;
    public MenuButtons menuButtons = new();

    private static readonly Vector2 FocusLeft = new(-1f, 0f), FocusRight = new(1f, 0f), FocusUp = new(0f, 1f), FocusDown = new(0f, -1f);

    /// <summary>A screen of buttons is up, or the settings popup over one: keys move the focus, not the snake.</summary>
    private bool OnMenu => OpenPopup != null || PlayFlow.IsMenu(c.Flow.Phase);

    /// <summary>The popup up over the screens, or none.</summary>
    private PopupWindow? OpenPopup =>
        settingsPopup is { IsOpen: true } ? settingsPopup : quitPrompt is { IsOpen: true } ? quitPrompt : storePopup is { IsOpen: true } ? storePopup : null;

    /// <summary>Once per frame. The keys are nobody's here while a text field or an advertisement holds them.</summary>
    internal void Read()
    {
        var input = c.Scene.Input;
        bool menu = OnMenu;
        if (focus != null) focus.active = menu;
        if (GameControls.Back(input))
        {
            if (optionsScreen is { IsOpen: true } options) options.Close();
            else if (OpenPopup is { } popup) popup.Close();
            else if (c.Flow.Phase == PlayPhase.Start && !c.Flow.Covered && quitPrompt != null) quitPrompt.Open();
            else c.Flow.Raise(PlayEvent.Back);
            return;
        }
        // R restarts on every screen, but not while a text field takes typing; so with undo, redo and hints.
        if (c.Scene.Events.Selected != null) return;
        if (GameControls.Restart(input))
        {
            c.OnReloadCurrentMap();
            return;
        }
        c.Play.ReadUndoKeys(input);
        if (menu && focus != null) MoveFocus(input, focus);
    }

    private void MoveFocus(InputState input, FocusNavigator focus)
    {
        if (GameControls.Confirm(input))
        {
            // Where a screen has no one main button (a list) the first Enter only shows the focus; on a level
            // panel it goes to the highest open level, and plays it.
            if (focus.Focused != null || HasMainButton) focus.Press();
            else if (HighestOpenLevel() is { } level && focus.Show(level)) focus.Press();
            else focus.Show();
        }
        else if (input.GetKeyDown(Key.Tab)) focus.Next(backwards: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        else if (GameControls.Left(input)) { if (!Adjusted(focus, -1)) focus.Move(FocusLeft); }
        else if (GameControls.Right(input)) { if (!Adjusted(focus, 1)) focus.Move(FocusRight); }
        else if (GameControls.Up(input)) focus.Move(FocusUp);
        else if (GameControls.Down(input)) focus.Move(FocusDown);
    }

    /// <summary>Left and right change the focused slider, choice or switch rather than leave it.</summary>
    private static bool Adjusted(FocusNavigator focus, int direction)
    {
        if (focus.Focused?.GetComponent<IAdjustable>() is not { } control) return false;
        control.Adjust(direction);
        return true;
    }

    /// <summary>After every behaviour's frame: a cover that came or went in it holds or frees the flow and the clock from the next frame.</summary>
    internal void UpdateCovers()
    {
        bool covered = c.Game.Ads is { IsAlive: true, IsShowingFullScreen: true } || OpenPopup != null;
        if (covered != c.Flow.Covered) c.Flow.SetCovered(covered);
    }

    /// <summary>The screen has one button that Enter presses before any focus is shown: Play, Next level, the way home, the popup's close.</summary>
    private bool HasMainButton => optionsScreen is not { IsOpen: true } &&
        (OpenPopup != null || c.Flow.Phase is PlayPhase.Start or PlayPhase.Completed or PlayPhase.End);

    /// <summary>The main button of the screen that is up: where the focus starts.</summary>
    internal GameObject? MainButton()
    {
        if (optionsScreen is { IsOpen: true } options) return options.MainButton;
        if (OpenPopup is { } popup) return popup == settingsPopup ? menuButtons.settingsClose : popup.mainButton;
        return c.Flow.Phase switch
        {
            PlayPhase.Start => menuButtons.play,
            PlayPhase.FirstPanel => MainLevelButton(c.Level1_15),
            PlayPhase.SecondPanel => MainLevelButton(c.Level16_30),
            PlayPhase.PanelCovered or PlayPhase.BoardCovered or PlayPhase.DeadCovered => menuButtons.viewBack,
            PlayPhase.Completed => menuButtons.nextLevel,
            PlayPhase.End => menuButtons.endHome,
            PlayPhase.Editor => menuButtons.editor,
            PlayPhase.MyLevels => menuButtons.myLevels,
            _ => null,
        };
    }

    /// <summary>The highest open level of the level panel shown, or none.</summary>
    private GameObject? HighestOpenLevel() => c.Flow.Phase switch
    {
        PlayPhase.FirstPanel => c.Level1_15?.GameObject.GetComponent<CtrlGroupButton>()?.HighestOpenButton()?.GameObject,
        PlayPhase.SecondPanel => c.Level16_30?.GameObject.GetComponent<CtrlGroupButton>()?.HighestOpenButton()?.GameObject,
        _ => null,
    };

    private static GameObject? MainLevelButton(RectTransform? panel) =>
        panel?.GameObject.GetComponent<CtrlGroupButton>()?.MainButton()?.GameObject;
}
