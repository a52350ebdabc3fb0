using System.Collections;
using Quillow.Platform;
using Quillow.Platform.Sequences;

namespace Quillow.Bench;

/// <summary>
/// A behaviour with a trivial update; with <see cref="waits"/> it also runs one routine for ever that
/// waits a frame, then a tenth of a second, and again.
/// </summary>
public sealed class Spinner : Behaviour
{
    private static readonly WaitForSeconds Tenth = new(0.1f);
    public bool waits;
    public int frames;
    public int rounds;

    protected override void Start()
    {
        if (waits) StartCoroutine(Loop());
    }

    protected override void Update() => frames++;

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return null;
            yield return Tenth;
            rounds++;
        }
    }
}
