using Quillow.Platform.Rendering;

namespace Quillow.Art;

// The interface pictures: names and properties. Sizes are in layout units of the 1920x1080 reference.
public sealed partial class GameArt
{
    public const string UiWhiteName = "ui.white";

    public Sprite UiWhite => Get(UiWhiteName);
}
