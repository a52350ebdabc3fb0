using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>
/// The leaderboard view's level picker beside its paging arrows: a field to type a level's number in (Enter goes
/// there) and a button that opens a list of every level over the rows, one button a level, which the keys' focus
/// and a gamepad reach like any button. Neither is shown on a day's board, which has no other levels.
/// </summary>
public sealed class LevelPicker : GameBehaviour
{
    public InputField? numberField;
    /// <summary>The list of levels, over the rows while it is open.</summary>
    public GameObject? list;
    /// <summary>The level buttons of the list, level 1 first.</summary>
    public Button?[] levelButtons = [];
    /// <summary>What is hidden on a day's board: the field and the list's button.</summary>
    public GameObject?[] levelOnly = [];

    public bool ListOpen => list is { ActiveSelf: true };

    /// <summary>Digits only, at most two of them.</summary>
    public void Typed(string text)
    {
        if (numberField == null) return;
        var digits = new System.Text.StringBuilder(2);
        foreach (char c in text)
            if (char.IsAsciiDigit(c) && digits.Length < 2) digits.Append(c);
        if (digits.Length != text.Length) numberField.Text = digits.ToString();
    }

    /// <summary>Enter in the field: the typed level's board, when it is a level; else the field is emptied.</summary>
    public void Submitted(string text)
    {
        if (numberField != null) numberField.Text = "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && level is >= ControlMainGame.FirstLevelLB and <= ControlMainGame.LastLevelLB)
            Pick(level);
    }

    public void ToggleList()
    {
        if (list == null) return;
        list.SetActive(!list.ActiveSelf);
    }

    /// <summary>The board of <paramref name="level"/>, and the list closes.</summary>
    public void Pick(int level)
    {
        list?.SetActive(false);
        Game.Controller?.Leaderboard.GoTo(level);
    }

    /// <summary>The list opens afresh with each opening of the view.</summary>
    protected override void OnDisable()
    {
        list?.SetActive(false);
        if (numberField != null) numberField.Text = "";
    }

    /// <summary>The level shown stands out in the list; a day's board hides the picker.</summary>
    protected override void LateUpdate()
    {
        if (Game.Controller is not { } controller) return;
        bool daily = controller.Daily.Active != null;
        foreach (var part in levelOnly)
            if (part != null && part.ActiveSelf == daily) part.SetActive(!daily);
        if (daily && ListOpen) list!.SetActive(false);
        if (!ListOpen) return;
        for (int k = 0; k < levelButtons.Length; k++)
            if (levelButtons[k] is { } button) button.interactable = k + 1 != controller.currentLevelLB;
    }
}
