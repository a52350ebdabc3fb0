namespace Quillow.Platform.Skeleton;

/// <summary>
/// The live skeleton and state of one <see cref="SkeletonAnimation"/>. A copied object gets a fresh,
/// empty one, so that the copy builds its own from the configured settings instead of sharing the template's.
/// </summary>
internal sealed class SkeletonRuntime : IDeepCopy
{
    public SkeletonData? Data;
    public Skeleton? Skeleton;
    public AnimationState? State;
    public int AppliedVersion = -1;

    public object CopyWith(Func<object?, object?> remap) => new SkeletonRuntime();
}
