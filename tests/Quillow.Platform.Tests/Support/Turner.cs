namespace Quillow.Platform.Tests.Support;

/// <summary>Turns its object a little every frame from its update, as a spinning exit does.</summary>
public sealed class Turner : Behaviour
{
    protected internal override void Update() => Transform.Rotate(2f);
}
