using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>
/// One period tab. A press selects it (unless a board request of a tab or of paging is under way); the
/// click of its button asks for the period, which makes no request for the period already chosen.
/// </summary>
public sealed class ButtonDay : GameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The button's picture while the tab is selected.</summary>
    public Sprite? active;
    /// <summary>The button's picture while it is not.</summary>
    public Sprite? normal;
    public Button? _btn;
    public bool _select;

    /// <summary>Raised when the tab becomes selected.</summary>
    public event Action<ButtonDay>? OnSelect;

    public bool select
    {
        get => _select;
        set
        {
            if (value == _select) return;
            if (value) OnSelect?.Invoke(this);
            _select = value;
            SetPicture(value ? active : normal);
        }
    }

    /// <summary>Shows the selected picture without changing the selection.</summary>
    public void Active() => SetPicture(active);

    /// <summary>Shows the plain picture without changing the selection.</summary>
    public void Normal() => SetPicture(normal);

    public void OnPointerDown(PointerEventData e)
    {
        // The press reaches this tab first; the button still shows it as pressed.
        Btn?.OnPointerDown(e);
        if (Game.Controller is { taking: true }) return;
        select = true;
    }

    public void OnPointerUp(PointerEventData e) => Btn?.OnPointerUp(e);

    private Button? Btn => _btn ?? GetComponent<Button>();

    private void SetPicture(Sprite? sprite)
    {
        if (Btn?.targetGraphic is Image image) image.sprite = sprite;
    }
}
