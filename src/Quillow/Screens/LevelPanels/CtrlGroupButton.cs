using System.Globalization;
using Quillow.Platform;

namespace Quillow.Screens.LevelPanels;

/// <summary>One level selection panel: makes its level buttons from a template and moves the selection mark among them.</summary>
public sealed class CtrlGroupButton : Behaviour
{
    public const string LevelsPanelName = "Levels Panel";

    public CtrlButton? buttonLevel;
    /// <summary>Where the buttons are made: the panel's child "Levels Panel".</summary>
    public Transform? parent;
    public int levelStart = 1;
    /// <summary>Last level of the panel, inclusive.</summary>
    public int levelEnd = 15;

    /// <summary>Makes one button per level of the panel, named with its number, showing the level's saved state.</summary>
    public void CreateButton()
    {
        if (buttonLevel == null || parent == null) return;
        for (int level = levelStart; level <= levelEnd; level++)
        {
            var button = Scene.Instantiate(buttonLevel, parent);
            button.GameObject.Name = level.ToString(CultureInfo.InvariantCulture);
            button.SetLevel(level);
            button.SetState(GameConfig.settings.GetLevelState(level));
        }
    }

    /// <summary>Where the keys' focus starts on this panel: the marked level, else the first open level not yet passed, else the last open one, else the first.</summary>
    public CtrlButton? MainButton()
    {
        if (parent == null) return null;
        CtrlButton? next = null, open = null, first = null;
        for (int k = 0; k < parent.ChildCount; k++)
        {
            if (parent.GetChild(k).GameObject.GetComponent<CtrlButton>() is not { } button) continue;
            if (button.selectLevel is { ActiveSelf: true }) return button;
            first ??= button;
            if (button.state == LevelState.LOCKED || button.unplayable != null) continue;
            open = button;
            if (button.state == LevelState.UNLOCKED) next ??= button;
        }
        return next ?? open ?? first;
    }

    /// <summary>The button of the highest level of this panel that can be played now, or none: what the first Enter plays.</summary>
    public CtrlButton? HighestOpenButton()
    {
        if (parent == null) return null;
        CtrlButton? open = null;
        for (int k = 0; k < parent.ChildCount; k++)
        {
            if (parent.GetChild(k).GameObject.GetComponent<CtrlButton>() is not { } button) continue;
            if (button.state == LevelState.LOCKED || button.unplayable != null) continue;
            if (open == null || button.levelNumber > open.levelNumber) open = button;
        }
        return open;
    }

    /// <summary>Shows the mark of the button of <paramref name="level"/> on this panel and hides every other mark here.</summary>
    public void SetSelectLevel(int level)
    {
        if (parent == null) return;
        for (int k = 0; k < parent.ChildCount; k++)
        {
            var button = parent.GetChild(k).GameObject.GetComponent<CtrlButton>();
            button?.SetSelecLevel(button.levelNumber == level);
        }
    }
}
