using Quillow.Platform;

namespace Quillow.Tests.Window;

/// <summary>Counts how often the scene destroyed it.</summary>
internal sealed class DestroyCounter : Behaviour
{
    public int Destroyed;

    protected internal override void OnDestroy() => Destroyed++;
}
