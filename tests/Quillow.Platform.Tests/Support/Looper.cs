using System.Collections;

namespace Quillow.Platform.Tests.Support;

/// <summary>A behaviour that counts its updates and runs routines that count their steps.</summary>
public sealed class Looper : Behaviour
{
    public int updates;
    public int steps;
    public int destroys;

    protected internal override void Update() => updates++;
    protected internal override void OnDestroy() => destroys++;

    /// <summary>Counts one step per frame for ever.</summary>
    public IEnumerator CountFrames()
    {
        while (true)
        {
            steps++;
            yield return null;
        }
    }
}
