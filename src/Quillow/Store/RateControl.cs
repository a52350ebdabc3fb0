using Quillow.Platform;

namespace Quillow.Store;

/// <summary>The completed-level panel's rating button: opens the game's store page.</summary>
public class RateControl : Behaviour
{
    public void OpenAppOnGooglePlay() => StoreLink.Open();
}
