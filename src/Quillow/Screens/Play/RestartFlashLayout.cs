using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

/// <summary>The flash of every restart: a warm white over the whole screen that fades out at once. It never takes a tap.</summary>
internal static class RestartFlashLayout
{
    public const string Name = "Restart Flash";

    public static Image Build(UiFactory ui, Transform parent)
    {
        var flash = ui.Fill(Name, parent, new Color(1f, 0.97f, 0.88f), catchesPointer: false);
        flash.GameObject.SetActive(false);
        return flash;
    }
}
