using System.Collections;
using Quillow.Platform.Sequences;

namespace Quillow.Platform.Ads;

/// <summary>Runs the house advertisements' delays on the scene's clock, on the main thread.</summary>
internal sealed class HouseAdRunner : Behaviour
{
    public void After(float seconds, Action action) => StartCoroutine(Wait(seconds, action));

    private static IEnumerator Wait(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
