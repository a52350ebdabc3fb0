using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

/// <summary>A panel of hints for the play screen: the hint on moving for the first level, the one on eating for the second.</summary>
public sealed class CtrlPlayScene : Behaviour
{
    public TextLabel? nameLevel;
    public GameObject? noteMove;
    public GameObject? noteEat;

    public void SetScene(int index)
    {
        if (nameLevel != null) nameLevel.Text = index.ToString(CultureInfo.InvariantCulture);
        noteMove?.SetActive(index == 0);
        noteEat?.SetActive(index == 1);
    }
}
