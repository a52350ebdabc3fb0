using Quillow.Platform;

namespace Quillow.Leaderboard;

/// <summary>Turns its object steadily while it is shown: the loading indicator of the leaderboard lists.</summary>
public sealed class LoadingSpinner : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float speed = 270f;

    protected override void Update()
    {
        Transform.LocalRotation = (Transform.LocalRotation - speed * Scene.Clock.DeltaTime) % 360f;
    }
}
