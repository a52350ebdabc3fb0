using Quillow.Platform;

namespace Quillow.Store;

/// <summary>The completed-level panel's rating button: opens the game's store page, or shows its address.</summary>
public class RateControl : Behaviour
{
    public void OpenAppOnGooglePlay() => StoreLink.Open(Scene);
}
