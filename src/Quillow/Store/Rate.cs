using Quillow.Platform;

namespace Quillow.Store;

/// <summary>The start screen's rating button: opens the game's store page, or shows its address.</summary>
public class Rate : Behaviour
{
    public void OpenAppOnGooglePlay() => StoreLink.Open(Scene);
}
