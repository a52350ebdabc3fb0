namespace Quillow.Platform.Skeleton;

/// <summary>Skeleton data that cannot be read; the message names the skeleton and the place that is wrong.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string message, Exception? inner = null) : base(message, inner) { }
}
