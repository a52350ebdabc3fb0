using Quillow.Platform;

namespace Quillow.Tests.Window;

/// <summary>Throws from its update on the given frame, as a bug in game code would.</summary>
internal sealed class FailingBehaviour : Behaviour
{
    public int failOnFrame = 3;
    private int frames;

    protected internal override void Update()
    {
        if (++frames == failOnFrame) Explode();
    }

    private static void Explode() => throw new InvalidOperationException("the board has no head");
}
