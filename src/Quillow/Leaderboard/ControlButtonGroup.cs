using Quillow.Platform;

namespace Quillow.Leaderboard;

/// <summary>The four period tabs of one list, of which one is selected; the first is the "today" tab.</summary>
public sealed class ControlButtonGroup : Behaviour
{
    public List<ButtonDay> buttons = new();
    /// <summary>The tab selected last.</summary>
    public ButtonDay? selectButton;

    protected override void Start()
    {
        foreach (var button in buttons) button.OnSelect += Ct_OnSelect;
        if (buttons.Count > 0) buttons[0].select = true;
    }

    protected override void OnDestroy()
    {
        foreach (var button in buttons) button.OnSelect -= Ct_OnSelect;
    }

    public void Ct_OnSelect(ButtonDay btnSelect) => SelectButton(btnSelect);

    public void SelectButton(ButtonDay btnSelect)
    {
        selectButton = btnSelect;
        foreach (var button in buttons)
            if (button != btnSelect) button.select = false;
    }
}
