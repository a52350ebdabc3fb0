namespace Quillow.Platform.Analytics;

/// <summary>The outcome of the analytics layer's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableOther,
}
